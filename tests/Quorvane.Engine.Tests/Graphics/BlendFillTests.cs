/*
 * Holds the engine's own see-through fills to Skia's output, pixel for pixel. The first test calls
 * DirectPixels.BlendFill on raw rows and compares them with the same colours drawn by an SKCanvas.
 * The second draws a whole stage twice, once onto a surface and once through Pictures.Drawn, and
 * compares the bytes. No tolerance is given, so one channel off by one fails.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Quorvane.Engine.Tests;

public sealed class BlendFillTests
{
    // Every alpha that is blended, over every shade of each channel, with a few pixels more than whole blocks.
    [Fact]
    public void A_see_through_fill_gives_Skia_s_pixels_for_every_alpha_over_every_shade()
    {
        const int Width = 256 + 5;
        const int Height = 254;
        var random = new Random(5);
        var under = new uint[Width * Height];
        for (var i = 0; i < under.Length; i++)
        {
            // The column gives the shade, and the last five columns repeat shades 0 to 4.
            var shade = (uint)(i % Width % 256);
            // Premultiplied channels may not exceed their alpha. Next leaves out its upper bound,
            // so a shade of 10 used as alpha gives channels from 0 to 10.
            under[i] = i % 3 == 0
                ? 0xFF000000 | shade << 16 | (uint)random.Next(256) << 8 | (255 - shade)
                : shade << 24 | (uint)random.Next((int)shade + 1) << 16 | (uint)random.Next((int)shade + 1) << 8 | (uint)random.Next((int)shade + 1);
        }

        // Row y is filled with alpha y + 1, so the 254 rows run from 1 to 254 and leave out the
        // clear and the opaque fill.
        var colors = Enumerable.Range(1, Height).Select(alpha => new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)alpha)).ToArray();
        using var bySkia = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        // Skia's copy must be taken before the fills below, since BlendFill overwrites these same
        // pixels.
        under.AsSpan().CopyTo(MemoryMarshal.Cast<byte, uint>(bySkia.GetPixelSpan()));
        using (var canvas = new SKCanvas(bySkia))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            for (var y = 0; y < Height; y++)
            {
                paint.Color = colors[y];
                canvas.DrawRect(SKRect.Create(0, y, Width, 1), paint);
            }
        }

        for (var y = 0; y < Height; y++)
            DirectPixels.BlendFill(under.AsSpan(y * Width, Width), (uint)SKPMColor.PreMultiply(colors[y]));

        Assert.True(MemoryMarshal.Cast<byte, uint>(bySkia.GetPixelSpan()).SequenceEqual(under));
    }

    // A popup's scrim and smaller see-through backgrounds, on whole display pixels or not, and inside a faded element,
    // whose layer Skia blends later: each as Skia draws it.
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1.5f, 0f, 1f)]
    [InlineData(1.5f, 0.25f, 1f)]
    [InlineData(1f, 0f, 0.5f)]
    public void A_see_through_background_looks_as_Skia_draws_it(float scale, float offset, float alpha)
    {
        using var host = new HeadlessHost(120, 80, scale);
        var stripes = new Element { Contents = { new Element { Width = 40, Background = new Color32(200, 40, 90) } } };
        var tinted = new Element
        {
            Anchors = Anchors.Center,
            Width = 50.5f,
            Height = 31,
            Offset = new Vector2(offset, 0),
            Background = new Color32(20, 180, 250, 90),
        };
        host.Show(new Element
        {
            Background = new Color32(30, 34, 40),
            Contents = { stripes, new Element { Alpha = alpha, Contents = { tinted } }, new Element { Background = Color32.Black.WithAlpha(0.55f) } },
        });
        // The stage is measured in its own units; times the scale it gives the display pixels that
        // both pictures need.
        var size = Vector2Int.Round(host.Stage.Size * scale);
        using var surface = SKSurface.Create(new SKImageInfo(size.X, size.Y, SKColorType.Bgra8888, SKAlphaType.Premul));
        host.Frame();
        host.Stage.Draw(surface);
        // This looks straight at the surface's pixels, so the surface must outlive it.
        using var drawn = surface.PeekPixels();
        using var bySkia = Pictures.Drawn(size.X, size.Y, SKColors.Magenta, host.Stage.Draw);
        Assert.True(drawn.GetPixelSpan().SequenceEqual(bySkia.GetPixelSpan()));
    }
}
