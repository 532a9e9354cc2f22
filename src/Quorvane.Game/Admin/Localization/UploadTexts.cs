/*
 * Holds the texts of LocalizationCreateController: the labels of its form and the messages for
 * each way an upload can end. Numbered placeholders are filled in by the controller through With,
 * so their count and order must agree with the arguments there.
 */
namespace Quorvane.Admin;

/// <summary>The texts of the localization upload.</summary>
public static class UploadTexts
{
    public static readonly LocalizedString Title = new("admin.localization.title", "Localization");
    /// <summary>
    /// The placeholder takes the locale codes joined by commas, such as "en, es".
    /// </summary>
    public static readonly LocalizedString Explanation = new(
        "admin.localization.explanation",
        "Publishes new texts from a folder with one CSV file for each of these locales: {0}.");
    public static readonly LocalizedString Folder = new("admin.localization.folder", "Folder");
    public static readonly LocalizedString FolderHint = new("admin.localization.folderHint", "Path to the folder");
    public static readonly LocalizedString PickFolder = new("admin.localization.pickFolder", "Load Localization CSV");
    public static readonly LocalizedString Version = new("admin.localization.version", "App version");
    public static readonly LocalizedString System = new("admin.localization.system", "Operating system");
    public static readonly LocalizedString OnlyThisVersion =
        new("admin.localization.onlyThisVersion", "Only for this app version");
    public static readonly LocalizedString OnlyThisSystem =
        new("admin.localization.onlyThisSystem", "Only for this operating system");
    /// <summary>
    /// Takes the code of the first locale without a file.
    /// </summary>
    public static readonly LocalizedString Missing =
        new("admin.localization.missing", "Folder does not contain data for all localizations. [{0}] is missing!");
    /// <summary>
    /// Shown when a file could not be read or when the archive came out empty.
    /// </summary>
    public static readonly LocalizedString ArchiveFailed = new("admin.localization.archiveFailed", "Failed to archive files!");
    /// <summary>
    /// Takes the readable hash first, then the id of the record that already has it.
    /// </summary>
    public static readonly LocalizedString Exists =
        new("admin.localization.exists", "Localization hash {0} already exists on the server for locale id {1}!");
    public static readonly LocalizedString Saved = new("admin.localization.saved", "Saved succesfuly as id {0}");
    /// <summary>
    /// Shown when the server returns no record for the upload.
    /// </summary>
    public static readonly LocalizedString NotSaved = new("admin.localization.notSaved", "Failed to save on the server!");
}
