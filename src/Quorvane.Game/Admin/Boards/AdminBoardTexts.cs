/*
 * Gathers the wording for listing, picking and editing boards, canvases and palettes, each text
 * beside its key. Numbered placeholders are filled through With in the order of its arguments, so
 * a template and its calls have to change together. The texts for a refused board are chosen by
 * BoardRefusal and then set inside BoardRefused, which makes them the second half of a longer
 * message.
 */
namespace Quorvane.Admin;

/// <summary>The texts of the console's board, canvas and palette screens.</summary>
public static class AdminBoardTexts
{
    public static readonly LocalizedString Boards = new("admin.boards.boards", "Boards");
    public static readonly LocalizedString NoBoards = new("admin.boards.noBoards", "There are no boards yet.");
    public static readonly LocalizedString NewBoard = new("admin.boards.newBoard", "New board");
    public static readonly LocalizedString EditBoard = new("admin.boards.editBoard", "Edit board");
    /// <summary>
    /// {0} is the board's id and {1} its name, so board 7 called Harbour reads "(A) 7 - Harbour"
    /// with a green (A). The colour tags rely on BoardCard setting Title.Markup to true.
    /// </summary>
    public static readonly LocalizedString ActiveBoard = new("admin.boards.activeBoard", "<color=green>(A)</color> {0} - {1}");
    /// <summary>
    /// Needs the same placeholders in the same order as ActiveBoard, since BoardCard picks one of
    /// the two and then fills it with a single With call.
    /// </summary>
    public static readonly LocalizedString InactiveBoard =
        new("admin.boards.inactiveBoard", "<color=#606060>(IA)</color> {0} - {1}");
    /// <summary>
    /// Filled with the board's PixelTimer, or with 0 when the board has no rules; a timer of 30
    /// reads "Cooldown 30 s".
    /// </summary>
    public static readonly LocalizedString Cooldown = new("admin.boards.cooldown", "Cooldown {0} s");
    public static readonly LocalizedString DeleteBoard = new("admin.boards.deleteBoard", "Delete board {0}?");
    public static readonly LocalizedString BoardName = new("admin.boards.boardName", "The board's name");
    public static readonly LocalizedString Timer = new("admin.boards.timer", "Cooldown in seconds");
    /// <summary>
    /// Shown when a save failed and BoardRefusal found no broken rule, so it has no cause to name.
    /// </summary>
    public static readonly LocalizedString BoardNotSaved = new("admin.boards.boardNotSaved", "Failed to save board!");
    /// <summary>
    /// {0} takes another text of this class as a whole, as in "Failed to save board! Canvas 5 is on
    /// this board twice." The rule texts therefore have to read as full sentences.
    /// </summary>
    public static readonly LocalizedString BoardRefused = new("admin.boards.boardRefused", "Failed to save board! {0}");
    /// <summary>
    /// Also chosen for a name made only of spaces.
    /// </summary>
    public static readonly LocalizedString BoardNeedsName =
        new("admin.boards.boardNeedsName", "A board needs a name associated with it!");
    /// <summary>
    /// Chosen only for a board with an id other than 0, since 0 marks a board that has yet to be
    /// created.
    /// </summary>
    public static readonly LocalizedString BoardGone = new("admin.boards.boardGone", "Board {0} is no longer on the server.");
    /// <summary>
    /// Chosen when the board has no rules or its timer is negative, infinite or not a number;
    /// exactly 0 passes.
    /// </summary>
    public static readonly LocalizedString CooldownOutOfRange =
        new("admin.boards.cooldownOutOfRange", "The cooldown must be a number of seconds, 0 or more.");
    /// <summary>
    /// Names the first lost palette in the board's own order. If 4 and 9 are both gone, 9 comes up
    /// only after 4 has been removed and the save tried again.
    /// </summary>
    public static readonly LocalizedString PaletteGone =
        new("admin.boards.paletteGone", "Palette {0} is no longer on the server.");
    /// <summary>
    /// Tested across all the board's canvases before the rules that look at one canvas at a time,
    /// so a repeated id is reported ahead of a missing or taken one.
    /// </summary>
    public static readonly LocalizedString CanvasTwice = new("admin.boards.canvasTwice", "Canvas {0} is on this board twice.");
    public static readonly LocalizedString CanvasGone = new("admin.boards.canvasGone", "Canvas {0} is no longer on the server.");
    /// <summary>
    /// {1} is the name of the other board. The board being saved is left out of the search by its
    /// id, so its own canvases do not count as taken.
    /// </summary>
    public static readonly LocalizedString CanvasTaken =
        new("admin.boards.canvasTaken", "Canvas {0} already belongs to the board \"{1}\".");
    /// <summary>
    /// {1} comes from CanvasReach.Limit, so the message follows that constant. The test uses the
    /// form's position with the size stored on the server.
    /// </summary>
    public static readonly LocalizedString CanvasOutOfReach = new(
        "admin.boards.canvasOutOfReach", "Canvas {0} would reach more than {1} pixels from the board's origin.");
    public static readonly LocalizedString Active = new("admin.boards.active", "Active: players can open it");
    public static readonly LocalizedString Canvases = new("admin.boards.canvases", "Canvases");
    public static readonly LocalizedString NoCanvases = new("admin.boards.noCanvases", "There are no canvases here yet.");
    public static readonly LocalizedString NewCanvas = new("admin.boards.newCanvas", "New canvas");
    public static readonly LocalizedString AddCanvas = new("admin.boards.addCanvas", "Add canvas");
    public static readonly LocalizedString PickCanvas = new("admin.boards.pickCanvas", "Pick a canvas");
    public static readonly LocalizedString Canvas = new("admin.boards.canvas", "Canvas {0}");
    public static readonly LocalizedString X = new("admin.boards.x", "X");
    public static readonly LocalizedString Y = new("admin.boards.y", "Y");
    public static readonly LocalizedString DeleteCanvas = new("admin.boards.deleteCanvas", "Delete canvas {0}?");
    public static readonly LocalizedString PictureFile = new("admin.boards.pictureFile", "Picture");
    public static readonly LocalizedString PicturePath = new("admin.boards.picturePath", "Path to a .png or .jpg file");
    public static readonly LocalizedString NoPicture = new("admin.boards.noPicture", "Load a picture to start the canvas from.");
    public static readonly LocalizedString NotAPicture =
        new("admin.boards.notAPicture", "That file is not a picture that can be opened.");
    public static readonly LocalizedString Renderer = new("admin.boards.renderer", "Type");
    public static readonly LocalizedString Palettes = new("admin.boards.palettes", "Palettes");
    public static readonly LocalizedString NoPalettes = new("admin.boards.noPalettes", "There are no palettes here yet.");
    public static readonly LocalizedString NewPalette = new("admin.boards.newPalette", "New palette");
    public static readonly LocalizedString EditPalette = new("admin.boards.editPalette", "Edit palette");
    public static readonly LocalizedString AddPalette = new("admin.boards.addPalette", "Add palette");
    public static readonly LocalizedString PickPalette = new("admin.boards.pickPalette", "Pick a palette");
    /// <summary>
    /// BoardCard fills this with a palette's id and name, so palette 3 called Dusk reads "3 -
    /// Dusk".
    /// </summary>
    public static readonly LocalizedString Palette = new("admin.boards.palette", "{0} - {1}");
    /// <summary>
    /// Serves as a palette's name in the board form when GetPalette returns null. It is turned into
    /// a plain string at that moment.
    /// </summary>
    public static readonly LocalizedString MissingPalette = new("admin.boards.missingPalette", "missing on the server");
    public static readonly LocalizedString DeletePalette = new("admin.boards.deletePalette", "Delete palette with id {0}?");
    public static readonly LocalizedString PaletteName = new("admin.boards.paletteName", "The palette's name");
    public static readonly LocalizedString PaletteRefused = new("admin.boards.paletteRefused", "Failed to save palette! {0}");
    public static readonly LocalizedString PaletteNeedsName =
        new("admin.boards.paletteNeedsName", "A palette needs a name associated with it!");
    public static readonly LocalizedString Colors = new("admin.boards.colors", "Colours");
    public static readonly LocalizedString NoColors = new("admin.boards.noColors", "This palette has no colours yet.");
    public static readonly LocalizedString AddColor = new("admin.boards.addColor", "Add colour");
    public static readonly LocalizedString Red = new("admin.boards.red", "R");
    public static readonly LocalizedString Green = new("admin.boards.green", "G");
    public static readonly LocalizedString Blue = new("admin.boards.blue", "B");
}
