/*
 * Pairs each shared wording with a key under "common." in a LocalizedString that is built once and
 * then shared. A key identifies its text apart from the English words beside it, so rewording the
 * English leaves the key as it is, and two texts must not take the same key.
 */
namespace KELD.UI;

/// <summary>Words that many screens use. Each feature keeps its own texts in a class like this one.</summary>
public static class Texts
{
    public static readonly LocalizedString Add = new("common.add", "Add");
    public static readonly LocalizedString All = new("common.all", "All");
    public static readonly LocalizedString Apply = new("common.apply", "Apply");
    public static readonly LocalizedString Back = new("common.back", "Back");
    public static readonly LocalizedString Browse = new("common.browse", "Browse");
    public static readonly LocalizedString Cancel = new("common.cancel", "Cancel");
    public static readonly LocalizedString Close = new("common.close", "Close");
    public static readonly LocalizedString Confirm = new("common.confirm", "Confirm");
    public static readonly LocalizedString Delete = new("common.delete", "Delete");
    public static readonly LocalizedString Edit = new("common.edit", "Edit");
    public static readonly LocalizedString Name = new("common.name", "Name");
    public static readonly LocalizedString NoFileDialog = new("common.noFileDialog", "No file dialog here: type the path");
    public static readonly LocalizedString None = new("common.none", "None");
    public static readonly LocalizedString Remove = new("common.remove", "Remove");
    public static readonly LocalizedString Save = new("common.save", "Save");
    public static readonly LocalizedString Search = new("common.search", "Search");
    /// <summary>
    /// The caller has to fill {0} before this is shown, so 3 gives "3 selected". A rewording must
    /// keep the placeholder, or the number is lost.
    /// </summary>
    public static readonly LocalizedString Selected = new("common.selected", "{0} selected");
}
