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

    // The display columns and rows of the lines, kept for the next frame.
    private int[] _columns = [];
    private int[] _rows = [];

    /// <summary>The grid's opacity at a camera's orthographic size.</summary>
    public static float OpacityAt(float orthographicSize)
    {
        var nearness = Math.Clamp((FadeEndSize - orthographicSize) / (FadeEndSize - FadeStartSize), 0, 1);
        return FullOpacity * nearness * nearness;
    }

    /// <summary>The visible lines of a canvas drawn into <paramref name="bounds"/>, each one display pixel wide at any zoom.</summary>
    /// <remarks>
    /// Each line lies on the pixels just right of its edge, or just above it, and only on pixels that the canvas fills,
    /// so that of two canvases that meet, one draws the line between them. Valid until the next call.
    /// </remarks>
    internal PixelLines Lines(SKCanvas canvas, SKRect bounds, float opacity)
    {
        var toScreen = canvas.TotalMatrix;
        if (opacity <= 0 || toScreen.ScaleX < MinCellSize)
            return default;

        var visible = SKRect.Intersect(bounds, canvas.LocalClipBounds);
        var area = DisplayPixels.Filled(toScreen.MapRect(visible));
        var columns = 0;
        for (var x = FirstLine(bounds.Left, visible.Left); x <= visible.Right; x++)
        {
            var column = (int)MathF.Floor(x * toScreen.ScaleX + toScreen.TransX + 0.5f);
            if (column >= area.Left && column < area.Right)
                Add(ref _columns, columns++, column);
        }

        var rows = 0;
        for (var y = FirstLine(bounds.Top, visible.Top); y <= visible.Bottom; y++)
        {
            var row = (int)MathF.Floor(y * toScreen.ScaleY + toScreen.TransY - 0.5f);
            if (row >= area.Top && row < area.Bottom)
                Add(ref _rows, rows++, row);
        }

        return new PixelLines(_columns.AsSpan(0, columns), _rows.AsSpan(0, rows), area, opacity);
    }

    private static void Add(ref int[] lines, int index, int line)
    {
        if (index == lines.Length)
            Array.Resize(ref lines, Math.Max(64, 2 * lines.Length));
        lines[index] = line;
    }

    private static float FirstLine(float origin, float visibleFrom) => origin + MathF.Floor(visibleFrom - origin);
}
