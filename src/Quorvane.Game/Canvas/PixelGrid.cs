using SkiaSharp;

namespace Canvas;

/// <summary>The fine dark lines between the pixels of a canvas that is seen from close by.</summary>
public sealed class PixelGrid
{
    private const float FullOpacity = 0.35f;
    private const float FadeStartSize = 10;
    private const float FadeEndSize = 60;

    // In smaller cells the lines would only darken the picture.
    private const float MinCellSize = 4;

    // Both ends of each line, kept while their number stays the same, as it does while the camera stands still.
    private SKPoint[] _ends = [];

    /// <summary>The grid's opacity at a camera's orthographic size.</summary>
    public static float OpacityAt(float orthographicSize)
    {
        var nearness = Math.Clamp((FadeEndSize - orthographicSize) / (FadeEndSize - FadeStartSize), 0, 1);
        return FullOpacity * nearness * nearness;
    }

    /// <summary>Draws the visible lines of a canvas, each one screen pixel wide at any zoom.</summary>
    internal void Draw(SKCanvas canvas, SKRect bounds, float opacity)
    {
        var toScreen = canvas.TotalMatrix;
        if (opacity <= 0 || toScreen.ScaleX < MinCellSize)
            return;

        var visible = SKRect.Intersect(bounds, canvas.LocalClipBounds);
        var area = DisplayPixels.Filled(toScreen.MapRect(visible));
        var count = FindLines(toScreen, bounds, visible, area, ends: null);
        if (_ends.Length != 2 * count)
            _ends = new SKPoint[2 * count];
        FindLines(toScreen, bounds, visible, area, _ends);

        // In one call, since a call for each line cost more than drawing it.
        using var paint = new SKPaint { ColorF = new SKColorF(0, 0, 0, opacity), IsAntialias = true };
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawPoints(SKPointMode.Lines, _ends, paint);
        canvas.Restore();
    }

    /// <summary>Counts the lines on the pixels in <paramref name="area"/>, and gives the ends of each where asked.</summary>
    /// <remarks>
    /// Each line lies on the pixels just right of its edge, or just above it, so that of two canvases that meet, one
    /// draws the line between them. A smooth hairline down or along a pixel's middle is as sharp as a thin rectangle,
    /// and much quicker.
    /// </remarks>
    private static int FindLines(SKMatrix toScreen, SKRect bounds, SKRect visible, SKRectI area, SKPoint[]? ends)
    {
        var count = 0;
        for (var x = FirstLine(bounds.Left, visible.Left); x <= visible.Right; x++)
        {
            var column = MathF.Floor(x * toScreen.ScaleX + toScreen.TransX + 0.5f);
            if (column >= area.Left && column < area.Right)
                Add(new SKPoint(column + 0.5f, area.Top), new SKPoint(column + 0.5f, area.Bottom));
        }

        for (var y = FirstLine(bounds.Top, visible.Top); y <= visible.Bottom; y++)
        {
            var row = MathF.Floor(y * toScreen.ScaleY + toScreen.TransY - 0.5f);
            if (row >= area.Top && row < area.Bottom)
                Add(new SKPoint(area.Left, row + 0.5f), new SKPoint(area.Right, row + 0.5f));
        }

        return count;

        void Add(SKPoint start, SKPoint end)
        {
            if (ends is not null)
                (ends[2 * count], ends[2 * count + 1]) = (start, end);
            count++;
        }
    }

    private static float FirstLine(float origin, float visibleFrom) => origin + MathF.Floor(visibleFrom - origin);
}
