/*
 * Holds the wording of the templates screens, pairing a key with its English text. The menus pass
 * these texts to controls, notes and popups, and fill the numbered placeholders through With. A
 * reworded text must keep its placeholders, or the values have nowhere to go.
 */
namespace Quorvane.UI.Templates;

/// <summary>The texts of the templates screens.</summary>
public static class TemplateTexts
{
    public static readonly LocalizedString Title = new("templates.title", "Templates");
    public static readonly LocalizedString Empty = new("templates.empty", "No templates yet. Add a picture to paint from.");
    public static readonly LocalizedString Use = new("templates.use", "Use");
    /// <summary>
    /// Shown in a list row when its thumbnail cannot be displayed; UnreadableUse is the longer
    /// form, for the popup after Use is pressed.
    /// </summary>
    public static readonly LocalizedString Unreadable = new("templates.unreadable", "Its picture can't be read");
    public static readonly LocalizedString UnreadableUse = new(
        "templates.unreadable.use", "The picture of this template is damaged, so it can't be used. You can delete it.");
    /// <summary>
    /// Serves both as the button that opens the add form and as that form's title, so it must read
    /// well as either.
    /// </summary>
    public static readonly LocalizedString AddTitle = new("templates.add", "Add a template");
    public static readonly LocalizedString NameHint = new("templates.name.hint", "What to call it");
    public static readonly LocalizedString Picture = new("templates.picture", "Picture");
    public static readonly LocalizedString PathHint = new("templates.path.hint", "Path to a .png or .jpg file");
    public static readonly LocalizedString NoPicture = new("templates.nopicture", "Choose a picture to see it here.");
    /// <summary>
    /// Covers a file that cannot be read as well as one that cannot be decoded; the read status
    /// goes only to the log.
    /// </summary>
    public static readonly LocalizedString NotAPicture = new("templates.notapicture", "That file is not a readable picture.");
    public static readonly LocalizedString TooLarge = new("templates.toolarge", "That picture is too large.");
    /// <summary>
    /// Must agree with PictureFiles.Extensions, which the add form checks against.
    /// </summary>
    public static readonly LocalizedString WrongExtension =
        new("templates.extension", "The name must end in .png, .jpg or .jpeg.");
    /// <summary>
    /// Takes the width, then the height: 5 and 20 give "5 × 20 is too small for a template."
    /// </summary>
    public static readonly LocalizedString TooSmall = new("templates.toosmall", "{0} × {1} is too small for a template.");
    public static readonly LocalizedString Dimensions = new("templates.dimensions", "{0} × {1}");
    public static readonly LocalizedString Crop = new("templates.crop", "Crop");
    public static readonly LocalizedString CropHint = new("templates.crop.hint", "Drag over the part to keep");
    public static readonly LocalizedString Place = new("templates.place", "Fix it here");
    public static readonly LocalizedString MoveHint =
        new("templates.move.hint", "Drag to move, wheel to scale, Shift + wheel to turn");

    public static readonly LocalizedString OnThisBoard = new("templates.onboard", "Templates on this board");
    public static readonly LocalizedString Opacity = new("templates.opacity", "Opacity");
    public static readonly LocalizedString RemoveOne = new("templates.remove", "Remove {name}");
    public static readonly LocalizedString ClearAll = new("templates.clearall", "Clear all");
}
