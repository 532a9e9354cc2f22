/*
 * Pairs each text of the action log with the key it is known by. Texts with {0} are templates that
 * need a value through With before they are shown, while the others can be used as they stand.
 */
namespace Quorvane.Admin;

/// <summary>The texts of the action log.</summary>
public static class ActionLogTexts
{
    /// <summary>
    /// Also names the console's sidebar section, so a change here shows there too.
    /// </summary>
    public static readonly LocalizedString Title = new("admin.log.title", "Action log");
    public static readonly LocalizedString Empty = new("admin.log.empty", "No action matches the filter.");
    public static readonly LocalizedString Filter = new("admin.log.filter", "Filter");
    public static readonly LocalizedString Issuer = new("admin.log.issuer", "Issuer");
    public static readonly LocalizedString Target = new("admin.log.target", "Target");
    public static readonly LocalizedString UserId = new("admin.log.userId", "User id");
    public static readonly LocalizedString Extra = new("admin.log.extra", "Details");
    public static readonly LocalizedString ExtraHint = new("admin.log.extraHint", "Text in the details");
    public static readonly LocalizedString Kinds = new("admin.log.kinds", "Kinds");
    /// <summary>
    /// ActionLogItem puts the issuer's id in {0}, so id 42 reads "Issuer 42". A wording without the
    /// placeholder would drop the id from the card.
    /// </summary>
    public static readonly LocalizedString IssuedBy = new("admin.log.issuedBy", "Issuer {0}");
    public static readonly LocalizedString AimedAt = new("admin.log.aimedAt", "Target {0}");
    public static readonly LocalizedString View = new("admin.log.view", "View");
    public static readonly LocalizedString Next = new("admin.log.next", "Next");
    public static readonly LocalizedString Previous = new("admin.log.previous", "Previous");
    public static readonly LocalizedString MissingKind = new("admin.log.missingKind", "missing");
    public static readonly LocalizedString Snapshot = new("admin.log.snapshot", "Before the fill");
}
