/*
 * Paints a dithered globe and a tilted ring by testing each cell's centre against a circle and an
 * ellipse.
 */
namespace Quorvane;

/// <summary>A ringed planet, lit from the upper right.</summary>
internal sealed class Planet : PixelArt
{
    private const float Radius = 9;
    private const float Tilt = 0.3f;

    private static readonly Vector2 Middle = new(18, 10);
    private static readonly Vector2 RingRadii = new(17, 4.2f);
    private static readonly Vector2 Highlight = new(4, -4);

    public Planet()
    {
        (Anchors, Width, Height) = (Anchors.Center, 2 * Middle.X * Cell, 2 * Middle.Y * Cell);
        Offset = new Vector2(-50, 1) * Cell;
    }

    protected override Color32 Paint(int x, int y)
    {
        var point = new Vector2(x + 0.5f, y + 0.5f) - Middle;
        var onRing = Vector2.Transform(point, Matrix3x2.CreateRotation(Tilt)) / RingRadii;
        var isGlobe = point.Length() < Radius;
        // The ring is the band from 0.72 to 1 of the ellipse; its lower half passes in front of
        // the globe, its upper half behind.
        if (onRing.Length() is > 0.72f and < 1 && (onRing.Y > 0 || !isGlobe))
            return SceneryPalette.Ring;
        if (!isGlobe)
            return Color32.Clear;

        // Adding 0 or 1 in a checkerboard blends the bands: at distance 3, cells alternate between
        // shades 0 and 1.
        var shade = (int)((Vector2.Distance(point, Highlight) + (x + y) % 2) / 3.2f);
        return SceneryPalette.Planet[Math.Min(shade, SceneryPalette.Planet.Length - 1)];
    }
}
