namespace Quorvane.Engine;

/// <summary>Smooth paints for drawing shapes without allocating. Each is good until the next call.</summary>
public static class Paints
{
    public static SKPaint Fill(Color32 color)
    {
        var paint = Stage.Local<Shared>().Fill;
        paint.Color = color;
        return paint;
    }

    /// <summary>A line with round ends and corners.</summary>
    public static SKPaint Stroke(Color32 color, float width)
    {
        var paint = Stage.Local<Shared>().Stroke;
        paint.Color = color;
        paint.StrokeWidth = width;
        return paint;
    }

    private sealed class Shared : IDisposable
    {
        public SKPaint Fill { get; } = new() { IsAntialias = true };

        public SKPaint Stroke { get; } = new()
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };

        public void Dispose()
        {
            Fill.Dispose();
            Stroke.Dispose();
        }
    }
}
