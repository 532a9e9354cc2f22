using SkiaSharp;

namespace Quorvane.Engine.Tests;

public sealed class MagnifierTests
{
    // Display pixels for each texture pixel, and where the texture starts: 12.5 puts display pixels' middles exactly on
    // the edges of texture pixels, where rounding decides. A negative height turns the texture upside down, as the
    // world's cameras do. Below one, several texture pixels share a display pixel, and no lines come.
    [Theory]
    [InlineData(12.5f, 12.5f, 0, 0)]
    [InlineData(12.5f, -12.5f, 0.5f, 0.5f)]
    [InlineData(6.37f, -6.37f, 0.31f, 0.77f)]
    [InlineData(4, 4, 0.5f, 0.25f)]
    [InlineData(47.9f, -47.9f, 0.13f, 0.91f)]
    [InlineData(1.37f, -1.37f, 0.5f, 0.5f)]
    [InlineData(0.39f, -0.39f, 0.5f, 0.5f)]
    [InlineData(0.73f, -0.61f, 0.31f, 0.77f)]
    [InlineData(0.1f, 0.25f, 0.13f, 0)]
    public void A_magnified_texture_and_its_lines_look_as_Skia_draws_them(float width, float height, float left, float top)
    {
        using var texture = Noise(new Random(5));
        using var magnifier = new Magnifier(texture);

        // The display cuts the texture off on its right and lower edges, and some lines lie beyond the display, though
        // all on the texture.
        var placement = SKMatrix.CreateScaleTranslation(width, height, 37 + left, (height >= 0 ? 23 : height <= -1 ? 280 : 23 - (height * 50)) + top);
        var toTarget = SKMatrix.CreateScaleTranslation(1, 1, -20, -10);
        var area = DisplayPixels.Filled(placement.PreConcat(toTarget).MapRect(new SKRect(0, 0, 70, 50)));
        int[] columns = [.. new[] { area.Left, area.Left + 13, area.Left + 40, 299, 500 }.Where(x => x < area.Right)];
        int[] rows = [.. new[] { area.Top, area.Top + 7, area.Top + 30, 230, 700 }.Where(y => y < area.Bottom)];
        foreach (var opacity in Math.Abs(height) < Magnifier.MinLinedScale ? [0] : new[] { 0.35f, 0.02f, 0 })
        {
            using SKBitmap magnified = Drawn((canvas, pixels) => magnifier.Draw(new DirectPixels(canvas, pixels), canvas, toTarget, Lines()));
            using SKBitmap bySkia = Drawn((canvas, _) =>
            {
                using var image = texture.ImageOf(new SKRectI(0, 0, 70, 50));
                using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Nearest), toTarget);
                using var paint = new SKPaint { Shader = shader };
                canvas.DrawRect(toTarget.MapRect(new SKRect(0, 0, 70, 50)), paint);
                Lines().Draw(canvas);
            });
            Assert.True(magnified.GetPixelSpan().SequenceEqual(bySkia.GetPixelSpan()), $"The pictures differ at an opacity of {opacity}.");

            PixelLines Lines() => new(columns, rows, area, opacity);
        }

        SKBitmap Drawn(Action<SKCanvas, SKPixmap> draw) => Pictures.Drawn(320, 240, SKColors.Magenta, (canvas, pixels) =>
        {
            canvas.SetMatrix(placement);
            draw(canvas, pixels);
        });
    }

    // A template over a board: seen smaller, about its size and larger, upside down as the world's cameras draw it, cut
    // off by the display, at the faintest, half and strongest alphas, over pixels of every colour, and again after some
    // of its pixels changed.
    [Theory]
    [InlineData(12.5f, -12.5f, 0.5f, 0.5f)]
    [InlineData(1.37f, -1.37f, 0.5f, 0.5f)]
    [InlineData(1, 1, 0, 0)]
    [InlineData(0.39f, -0.39f, 0.5f, 0.5f)]
    [InlineData(0.73f, -0.61f, 0.31f, 0.77f)]
    public void A_texture_drawn_see_through_looks_as_Skia_draws_it(float width, float height, float left, float top)
    {
        var random = new Random(9);
        using var texture = Noise(random);
        using var magnifier = new Magnifier(texture);
        using var beneath = SKImage.FromPixelCopy(
            new SKImageInfo(320, 240, SKColorType.Bgra8888, SKAlphaType.Opaque),
            [.. Enumerable.Range(0, 320 * 240 * 4).Select(_ => (byte)random.Next(256))]);
        var placement = SKMatrix.CreateScaleTranslation(width, height, 37 + left, (height >= 0 ? 23 : height <= -1 ? 280 : 23 - (height * 50)) + top);
        var toTarget = SKMatrix.CreateScaleTranslation(1, 1, -20, -10);
        // Twice at one alpha, as the same view shows again, and once more after a few rows changed.
        foreach (var (alpha, change) in new (byte, bool)[] { (1, false), (128, false), (128, false), (128, true), (254, false) })
        {
            for (var i = 0; change && i < 70 * 5; i++)
                texture.SetPixel(i % 70, 20 + (i / 70), Color32.FromRgb(random.Next()));
            using var magnified = Drawn((canvas, pixels) => magnifier.DrawSeeThrough(new DirectPixels(canvas, pixels), canvas, toTarget, alpha));
            using var bySkia = Drawn((canvas, _) =>
            {
                using var image = texture.ImageOf(new SKRectI(0, 0, 70, 50));
                using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Nearest), toTarget);
                using var paint = new SKPaint { Shader = shader, Color = SKColors.White.WithAlpha(alpha) };
                canvas.DrawRect(toTarget.MapRect(new SKRect(0, 0, 70, 50)), paint);
            });
            Assert.True(magnified.GetPixelSpan().SequenceEqual(bySkia.GetPixelSpan()), $"The pictures differ at an alpha of {alpha}.");
        }

        SKBitmap Drawn(Action<SKCanvas, SKPixmap> draw) => Pictures.Drawn(320, 240, SKColors.Magenta, (canvas, pixels) =>
        {
            canvas.DrawImage(beneath, 0, 0, SKSamplingOptions.Default);
            canvas.SetMatrix(placement);
            draw(canvas, pixels);
        });
    }

    // A texture of 70 x 50 opaque pixels of every colour.
    private static Texture Noise(Random random)
    {
        var texture = new Texture(70, 50);
        Pictures.Scatter(texture, random);
        return texture;
    }
}
