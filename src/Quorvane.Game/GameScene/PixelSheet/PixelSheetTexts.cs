/*
 * Holds the localized strings for the pixel sheet's title and rows, each a key with its English
 * text.
 */
namespace Quorvane.UI;

/// <summary>What the sheet about a pixel says.</summary>
public static class PixelSheetTexts
{
    public static readonly LocalizedString Canvas = new("pixel.canvas", "Canvas");
    /// <summary>
    /// Filled with the word for canvas, the canvas id or a local board's name, then x and y, as in
    /// "Canvas 7 [12, 34]".
    /// </summary>
    public static readonly LocalizedString Position = new("pixel.position", "{0} {1} [{2}, {3}]");
    public static readonly LocalizedString PickColor = new("pixel.pickColor", "Pick this colour");
    public static readonly LocalizedString Share = new("pixel.share", "Share in chat");
    public static readonly LocalizedString PlacedBy = new("pixel.placedBy", "Who placed it?");
    public static readonly LocalizedString Report = new("pixel.report", "Report");
}
