/*
 * Draws a five by five grid of rainbow squares that flare up and fade in a repeating cycle. Mode
 * decides through Lateness how far each square lags behind the first, and Flipbook's clock moves
 * them all on together.
 */
using SkiaSharp;

namespace Quorvane;

/// <summary>A patch of squares that a wave paints over and over.</summary>
internal sealed class SquarePattern : Flipbook
{
    private const int Side = 5;
    private const float Square = 16;
    private const float Gap = 4;
    private const float Rim = 12;
    private const float WaveSeconds = 1.5f;

    public SquarePattern()
    {
        (Anchors, Background) = (Anchors.At(0.5f, 0.55f), SceneryPalette.Ink.WithAlpha(0.85f));
        CornerRadius = Rim;
        // Five squares, the four gaps between them and a rim on both sides: 5 * 20 - 4 + 24 = 116.
        Width = Height = Side * (Square + Gap) - Gap + 2 * Rim;
    }

    /// <summary>The ways in which the wave can run.</summary>
    public enum Sweep
    {
        Vertical,
        Horizontal,
        /// <summary>
        /// Even rows run left to right and odd rows right to left.
        /// </summary>
        LeftRight,
        /// <summary>
        /// Spreads from the middle square to the corners, which come last at 4 / 5.
        /// </summary>
        Center,
        Random,
    }

    public Sweep Mode { get; set => SetLook(ref field, value); }

    protected override void OnDraw(SKCanvas canvas)
    {
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                // Freshness falls from 1 to 0 over a cycle. A square of lateness 0.8 starts at
                // 0.56, so it flares 0.84 seconds after the first.
                var freshness = 1 - Phase(WaveSeconds, 1 - Lateness(x, y) * 0.7f);
                var color = SceneryPalette.Rainbow[(x + y) % SceneryPalette.Rainbow.Length].WithAlpha(0.15f + freshness);
                canvas.DrawRect(Rim + x * (Square + Gap), Rim + y * (Square + Gap), Square, Square, Paints.Fill(color));
            }
        }
    }

    // When the wave reaches a square, from 0 (first) to 1 (last).
    private float Lateness(int x, int y) => Mode switch
    {
        Sweep.Vertical => (float)y / Side,
        Sweep.Horizontal => (float)x / Side,
        Sweep.LeftRight => (float)(y % 2 == 0 ? x : Side - 1 - x) / Side,
        Sweep.Center => (float)(Math.Abs(x - Side / 2) + Math.Abs(y - Side / 2)) / Side,
        _ => PixelArt.Noise(x, y),
    };
}
