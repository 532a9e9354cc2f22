using SkiaSharp;

namespace Quorvane.Engine.Tests;

public sealed class RingSegmentTests
{
    private static readonly Color32 Teal = Color32.FromRgb(0x0ABEEB);

    // The countdown's ring at the display densities that players have. A sweep comes back over the same background, over
    // another, over a spot of its own colour under its stroke (where it changes no pixel) and then of another again, from a
    // place a pixel or two off, and in another order, and each must look as Skia draws the arc there.
    [Theory]
    [InlineData(1)]
    [InlineData(1.5f)]
    [InlineData(2)]
    public void Each_whole_degree_looks_as_Skia_draws_the_arc_each_time_it_comes_back(float scale)
    {
        using var host = new HeadlessHost(64, 64, scale);
        var ring = new RingSegment { Anchors = Anchors.Center, Width = 52, Height = 52, Margin = 5, Thickness = 4, Color = Teal };
        var dark = Color32.FromRgb(0x1A1D24);
        // Well inside the stroke at the right, where every sweep but the shortest covers it whole.
        var spot = new Element { Anchors = Anchors.Center, Width = 2, Height = 2, Offset = new Vector2(24, 0), Background = dark };
        var face = host.Show(new Element { Background = dark, Contents = { spot, ring } });
        var size = Vector2Int.Round(host.Stage.Size * scale);
        using var surface = SKSurface.Create(new SKImageInfo(size.X, size.Y, SKColorType.Bgra8888, SKAlphaType.Premul));
        int[] sweeps = [.. Enumerable.Range(-360, 361), 90, 359];

        foreach (var (order, change) in new (IEnumerable<int> Order, Action Change)[]
        {
            (sweeps, () => { }),
            (sweeps, () => { }),
            (sweeps.Reverse(), () => face.Background = Color32.FromRgb(0x343A47)),
            (sweeps, () => spot.Background = Teal),
            (sweeps, () => spot.Background = dark),
            (sweeps, () => ring.Offset = new Vector2(1.25f, 0)),
        })
        {
            change();
            foreach (var sweep in order)
            {
                ring.Sweep = sweep;
                host.Frame();
                host.Stage.Draw(surface);
                using var drawn = surface.PeekPixels();
                using var bySkia = Pictures.Drawn(size.X, size.Y, SKColors.Magenta, host.Stage.Draw);
                Assert.True(drawn.GetPixelSpan().SequenceEqual(bySkia.GetPixelSpan()), $"The sweep of {sweep} differs at a scale of {scale}.");
            }
        }
    }
}
