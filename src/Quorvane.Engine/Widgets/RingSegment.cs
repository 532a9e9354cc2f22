namespace Quorvane.Engine;

/// <summary>A part of a ring that fits the element. Angles are degrees anticlockwise from the right.</summary>
public class RingSegment : Element
{
    // Every whole degree of a countdown's ring at twice the density, at eight bytes a pixel: about 4 MB at most.
    private const int MostKeptPixels = 1 << 19;

    private readonly DrawnSteps<(Color32, float, float, Vector2), float> _sweeps = new(MostKeptPixels);
    private readonly Action<SKCanvas> _drawArc;

    public RingSegment() => _drawArc = DrawArc;

    public Color32 Color { get; set => SetPaint(ref field, value); }

    public float Thickness { get; set => SetPaint(ref field, value); } = 3;

    public float StartAngle { get; set => SetPaint(ref field, value); } = 90;

    /// <summary>Negative goes clockwise.</summary>
    public float Sweep { get; set => SetPaint(ref field, value); } = 360;

    // A countdown's ring comes back to the sweeps of the last one, each drawn as before.
    protected override void OnDraw(SKCanvas canvas)
    {
        var reach = Math.Abs(Math.Min(Size.X, Size.Y) - Thickness) / 2 + Math.Abs(Thickness) / 2;
        var bounds = SKRect.Create(Size.X / 2 - reach, Size.Y / 2 - reach, 2 * reach, 2 * reach);
        _sweeps.Draw(canvas, bounds, (Color, Thickness, StartAngle, Size), Sweep, _drawArc);
    }

    private void DrawArc(SKCanvas canvas)
    {
        var radius = (Math.Min(Size.X, Size.Y) - Thickness) / 2;
        var oval = SKRect.Create(Size.X / 2 - radius, Size.Y / 2 - radius, 2 * radius, 2 * radius);
        canvas.DrawArc(oval, -StartAngle, -Sweep, useCenter: false, Paints.Stroke(Color, Thickness));
    }
}
