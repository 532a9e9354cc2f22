namespace Quorvane.Engine;

/// <summary>Which display pixels a drawing touches.</summary>
public static class DisplayPixels
{
    /// <summary>The pixels that filling a rectangle without smoothing paints: those whose middles lie inside.</summary>
    public static SKRectI Filled(SKRect display) =>
        new(Middle(display.Left), Middle(display.Top), Middle(display.Right), Middle(display.Bottom));

    private static int Middle(float edge) => (int)MathF.Floor(edge + 0.5f);
}
