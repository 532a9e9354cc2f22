/*
 * Holds the colours of the loading art. Those that change between day and night are instance
 * values, which PixelArt pictures read through their Palette; the rest are static and the same in
 * both. The arrays are handed out as they are, so writing to one would change it for all its
 * users.
 */
namespace Quorvane;

/// <summary>The colours of the loading overlay's landscape. The bands of the sky are listed from the top down.</summary>
internal sealed record SceneryPalette(
    Color32[] Sky, Color32 Peaks, Color32 Hills, Color32 Meadow, Color32 Flowers, Color32[] Lake)
{
    public static readonly SceneryPalette Day = new(
        Colors(0x4B3FD1, 0x6A4CE0, 0x9459EA, 0xC06CF0, 0xFF9BD2, 0xFF8C61, 0xFFB13B),
        Color32.FromRgb(0x8A4FB8), Color32.FromRgb(0x1F7A4D), Color32.FromRgb(0x4CBF56), Color32.FromRgb(0xB4E858),
        Colors(0x3A9FF2, 0x8FE3FF));

    public static readonly SceneryPalette Night = new(
        Colors(0x090B1E, 0x0E1230, 0x151A42, 0x1E2257, 0x2B2A6E, 0x403385, 0x5E3F99),
        Color32.FromRgb(0x231F55), Color32.FromRgb(0x0F2A3A), Color32.FromRgb(0x15454A), Color32.FromRgb(0xFFD23F),
        Colors(0x16296B, 0x4F74D9));

    /// <summary>
    /// GameTitle takes one entry per letter without wrapping, so its eight letters need at least
    /// eight colours here.
    /// </summary>
    public static readonly Color32[] Rainbow =
        Colors(0xFF6B70, 0xFF9F5A, 0xFFDF6B, 0xB4E858, 0x3DD68C, 0x2FD8F5, 0x8FB8FF, 0xFF9BD2);
    public static readonly Color32[] Sun = Colors(0xFFF0A8, 0xFFDF6B);
    /// <summary>
    /// Runs from the lit side to the dark one; Planet holds its index to the last entry.
    /// </summary>
    public static readonly Color32[] Planet = Colors(0xC9F4FF, 0x8FE3FF, 0x5CC4F7, 0x3A9FF2, 0x2F6FDB);
    public static readonly Color32 Ring = Color32.FromRgb(0xFFE9B8);
    public static readonly Color32 CometTail = Color32.FromRgb(0x8FE3FF);
    public static readonly Color32 CloudShade = Color32.FromRgb(0xF3D4FA);
    public static readonly Color32 Ink = Color32.FromRgb(0x1B1450);

    private static Color32[] Colors(params int[] values) => [.. values.Select(Color32.FromRgb)];
}
