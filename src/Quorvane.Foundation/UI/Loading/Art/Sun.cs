/*
 * Colours each cell by its centre's distance from the grid's middle, giving two solid discs inside
 * a translucent checkerboard ring.
 */
namespace Quorvane;

/// <summary>A low sun in a dithered glow.</summary>
internal sealed class Sun : PixelArt
{
    private const int Radius = 12;
    private const int Glow = 15;

    public Sun() => (Anchors, Width, Height) = (Anchors.At(0.72f, 0.3f), 2 * Glow * Cell, 2 * Glow * Cell);

    /// <summary>
    /// The half steps to a cell's centre, which keeps the 30 by 30 grid symmetric.
    /// </summary>
    protected override Color32 Paint(int x, int y) => (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(Glow)).Length() switch
    {
        < Radius - 3 => SceneryPalette.Sun[0],
        < Radius => SceneryPalette.Sun[1],
        < Glow when (x + y) % 2 == 0 => SceneryPalette.Sun[1].WithAlpha(0.45f),
        _ => Color32.Clear,
    };
}
