/*
 * Holds the strings of the editor's sheet, forms and error banner, each a key with its English
 * text, as shared fields that the views pass to their controls.
 */
namespace Quorvane.UI.LocalBoards;

/// <summary>The texts of the personal board's editor.</summary>
public static class LocalBoardTexts
{
    /// <summary>
    /// Names both the HUD button and the sheet that it opens.
    /// </summary>
    public static readonly LocalizedString Editor = new("localBoard.editor", "Edit my board");
    public static readonly LocalizedString New = new("localBoard.new", "New board");
    public static readonly LocalizedString Clear = new("localBoard.clear", "Clear the board");
    public static readonly LocalizedString Export = new("localBoard.export", "Export the picture");

    public static readonly LocalizedString NewHint =
        new("localBoard.newHint", "Start again on an empty board. It takes the place of the picture that you have now.");
    public static readonly LocalizedString Width = new("localBoard.width", "Width");
    public static readonly LocalizedString Height = new("localBoard.height", "Height");
    /// <summary>
    /// The form fills {0} and {1} with the smallest and largest side, so a new wording must keep
    /// both.
    /// </summary>
    public static readonly LocalizedString SizeHint = new("localBoard.sizeHint", "In pixels: even numbers from {0} to {1}.");
    /// <summary>
    /// Says "was changed" because the form replaces the number in the same step that shows the
    /// banner.
    /// </summary>
    public static readonly LocalizedString WidthInvalid =
        new("localBoard.widthInvalid", "A board can't have that width, so it was changed.");
    public static readonly LocalizedString HeightInvalid =
        new("localBoard.heightInvalid", "A board can't have that height, so it was changed.");
    public static readonly LocalizedString Background = new("localBoard.background", "Background");

    public static readonly LocalizedString ExportHint =
        new("localBoard.exportHint", "Keep your picture as a PNG file, or as a template to paint from on another board.");
    public static readonly LocalizedString NameHint = new("localBoard.nameHint", "What is it called?");
    public static readonly LocalizedString Destination = new("localBoard.destination", "Save to");
    /// <summary>
    /// The dropdown's label for ExportType.Gallery; the next one belongs to ExportType.Templates.
    /// </summary>
    public static readonly LocalizedString Gallery = new("localBoard.gallery", "Pictures folder");
    public static readonly LocalizedString Templates = new("localBoard.templates", "Templates");
    /// <summary>
    /// Stands where a file's path would in the popups about a saved template, so it says where to
    /// look.
    /// </summary>
    public static readonly LocalizedString TemplatesPlace = new("localBoard.templatesPlace", "Templates, in the main menu");
}
