using SkiaSharp;

namespace Quorvane.Testing;

/// <summary>Pictures drawn in the screen's own format, to be compared pixel by pixel.</summary>
public static class Pictures
{
    /// <summary>A picture cleared to <paramref name="backdrop"/> and then drawn on, which the caller owns.</summary>
    public static SKBitmap Drawn(int width, int height, SKColor backdrop, Action<SKCanvas> draw) =>
        Drawn(width, height, backdrop, (canvas, _) => draw(canvas));

    /// <summary>As the other, for drawing that also writes the picture's pixels itself.</summary>
    public static SKBitmap Drawn(int width, int height, SKColor backdrop, Action<SKCanvas, SKPixmap> draw)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        using var pixels = bitmap.PeekPixels();
        canvas.Clear(backdrop);
        draw(canvas, pixels);
        return bitmap;
    }

    /// <summary>Gives each of the texture's pixels, row by row, an opaque colour drawn from <paramref name="random"/>.</summary>
    public static void Scatter(Texture texture, Random random)
    {
        for (var i = 0; i < texture.Width * texture.Height; i++)
            texture.SetPixel(i % texture.Width, i / texture.Width, Color32.FromRgb(random.Next()));
    }
}
