/*
 * Holds the texts shown by ModerateViewController, which opens the fill tool, and by
 * SquareFillController, which sets the size and status texts as the board moves.
 */
namespace Quorvane.Admin;

/// <summary>The texts of the fill tool.</summary>
public static class FillTexts
{
    public static readonly LocalizedString Moderation = new("admin.fill.moderation", "Moderation");
    public static readonly LocalizedString Fill = new("admin.fill.fill", "Fill a rectangle");
    /// <summary>
    /// The 20 here repeats LongestSide in SquareFillController and must change with it.
    /// </summary>
    public static readonly LocalizedString Explanation = new(
        "admin.fill.explanation",
        "Wipes up to 20 x 20 pixels of the open board. Pan and zoom until the square covers what must go.");
    public static readonly LocalizedString Open = new("admin.fill.open", "Open the fill tool");
    /// <summary>
    /// The placeholders take width, then height, in canvas pixels, as in "12 x 8".
    /// </summary>
    public static readonly LocalizedString Size = new("admin.fill.size", "{0} x {1}");
    public static readonly LocalizedString Valid = new("admin.fill.valid", "Valid");
    public static readonly LocalizedString TooBig = new("admin.fill.tooBig", "Too big");
    public static readonly LocalizedString NoCanvas = new("admin.fill.noCanvas", "No canvas");
    public static readonly LocalizedString NoBoard = new("admin.fill.noBoard", "No board");
}
