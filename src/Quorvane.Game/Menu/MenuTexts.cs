/*
 * Holds the keys and English wordings in static fields that the menu's views share, so that a key
 * or a wording is changed in one place.
 */
namespace Quorvane.UI.Views;

/// <summary>The texts of the main menu and its own screens.</summary>
public static class MenuTexts
{
    public static readonly LocalizedString Title = new("menu.title", "Quorvane");
    public static readonly LocalizedString Profile = new("menu.profile", "View your profile");
    public static readonly LocalizedString Faction = new("menu.faction", "Faction");
    public static readonly LocalizedString Templates = new("menu.templates", "Templates");
    public static readonly LocalizedString History = new("menu.history", "History");
    public static readonly LocalizedString Settings = new("menu.settings", "Settings");
    /// <summary>
    /// Serves as the row in the main menu and as the page title of both the list of legal texts and
    /// the view that shows one, so a new wording must fit all three.
    /// </summary>
    public static readonly LocalizedString Legal = new("menu.legal", "Legal");
    public static readonly LocalizedString BugReport = new("menu.bugReport", "Report a bug");
    public static readonly LocalizedString Community = new("menu.community", "Community");
    /// <summary>
    /// Both the row in the settings and the title of the page it opens.
    /// </summary>
    public static readonly LocalizedString MutedPlayers = new("menu.mutedPlayers", "Muted players");
    public static readonly LocalizedString NobodyMuted = new("menu.nobodyMuted", "You have not muted anyone.");
    public static readonly LocalizedString Unmute = new("menu.unmute", "Unmute");
    /// <summary>
    /// Heads the note about analytics in the settings; the row for the legal text has PrivacyPolicy
    /// instead.
    /// </summary>
    public static readonly LocalizedString Privacy = new("menu.privacy", "Privacy");
    /// <summary>
    /// Stands above the two analytics rows whether or not the player has opted out, so it has to
    /// read right in both cases.
    /// </summary>
    public static readonly LocalizedString PrivacyNote =
        new("menu.privacyNote", "Usage events stay in a file on this computer and are never sent anywhere.");
    public static readonly LocalizedString AnalyticsPrivacy = new("menu.analyticsPrivacy", "What is collected");
    public static readonly LocalizedString OptOut = new("menu.optOut", "Opt out of analytics");
    public static readonly LocalizedString Eula = new("menu.eula", "Licence agreement");
    public static readonly LocalizedString Terms = new("menu.terms", "Terms and conditions");
    public static readonly LocalizedString PrivacyPolicy = new("menu.privacyPolicy", "Privacy policy");
    /// <summary>
    /// Appears when the content is empty, which is how both a failed fetch and the empty default
    /// from LegalView reach the text view.
    /// </summary>
    public static readonly LocalizedString TextUnavailable =
        new("menu.textUnavailable", "This text could not be loaded. Go back and try again.");
}
