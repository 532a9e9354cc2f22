using SkiaSharp;

namespace Canvas;

/// <summary>The fine dark lines between the pixels of a canvas that is seen from close by.</summary>
public static class PixelGrid
{
    private const float FullOpacity = 0.35f;
    private const float FadeStartSize = 10;
    private const float FadeEndSize = 60;

    // In smaller cells the lines would only darken the picture.
    private const float MinCellSize = 4;

    /// <summary>The grid's opacity at a camera's orthographic size.</summary>
    public static float OpacityAt(float orthographicSize)
    {
        var nearness = Math.Clamp((FadeEndSize - orthographicSize) / (FadeEndSize - FadeStartSize), 0, 1);
        return FullOpacity * nearness * nearness;
    }

    /// <summary>Draws the visible lines of a canvas, each one screen pixel wide at any zoom.</summary>
    internal static void Draw(SKCanvas canvas, SKRect bounds, float opacity)
    {
        var toScreen = canvas.TotalMatrix;
        if (opacity <= 0 || toScreen.ScaleX < MinCellSize)
            return;

        var visible = SKRect.Intersect(bounds, canvas.LocalClipBounds);
        var area = SKRectI.Round(toScreen.MapRect(visible));

        // For the upright lines: a smooth hairline down a pixel's middle is as sharp as a thin rectangle, and much quicker.
        using var paint = new SKPaint { ColorF = new SKColorF(0, 0, 0, opacity), IsAntialias = true };
        canvas.Save();
        canvas.ResetMatrix();
        for (var x = FirstLine(bounds.Left, visible.Left); x < visible.Right; x++)
        {
            var column = PixelMiddle(x * toScreen.ScaleX + toScreen.TransX);
            canvas.DrawLine(column, area.Top, column, area.Bottom, paint);
        }

        for (var y = FirstLine(bounds.Top, visible.Top); y < visible.Bottom; y++)
            canvas.DrawRect(area.Left, MathF.Floor(y * toScreen.ScaleY + toScreen.TransY - 0.5f), area.Width, 1, paint);
        canvas.Restore();
    }

    private static float PixelMiddle(float edge) => MathF.Floor(edge + 0.5f) + 0.5f;

    private static float FirstLine(float origin, float visibleFrom) => origin + MathF.Floor(visibleFrom - origin);
}
