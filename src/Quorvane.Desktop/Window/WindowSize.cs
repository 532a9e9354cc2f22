/*
 * Parse reads a size within fixed limits, ToString writes it back in the same form, and Times
 * turns it into another unit.
 */
using System.Globalization;

namespace Quorvane.Desktop;

/// <summary>A window's size in logical pixels, written as WxH.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    private const int LongestSide = 8192;

    public static WindowSize Default { get; } = new(1280, 800);

    public static WindowSize Minimum { get; } = new(400, 640);

    /// <summary>
    /// Text without exactly two parts, such as "1280" or "1x2x3", fails like a side out of range:
    /// "399x640" is too narrow.
    /// </summary>
    public static WindowSize Parse(string text) =>
        text.Split('x', 'X') is [var first, var second]
        && Side(first, Minimum.Width) is { } width
        && Side(second, Minimum.Height) is { } height
            ? new WindowSize(width, height)
            : throw new FormatException($"\"{text}\" is not a size from {Minimum} to {LongestSide}x{LongestSide}.");

    /// <summary>
    /// Rounds to whole units without checking the limits again: 400x640 times 1.25 is 500x800.
    /// </summary>
    public WindowSize Times(float factor) => new((int)MathF.Round(Width * factor), (int)MathF.Round(Height * factor));

    public override string ToString() => $"{Width}x{Height}";

    private static int? Side(string text, int least) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var side) && side >= least && side <= LongestSide ? side : null;
}
