namespace Quorvane.Engine;

/// <summary>A part of a ring that fits the element. Angles are degrees anticlockwise from the right.</summary>
public class RingSegment : Element
{
    // The pixels that every whole degree of a countdown's ring changes, at four bytes a pixel: about 2 MB at twice the
    // density, with room for twice that.
    private const int MostKeptPixels = 1 << 20;

    private readonly DrawnSteps<(Color32, float, float, Vector2), float> _sweeps = new(MostKeptPixels);
    private readonly Action<SKCanvas> _drawArc;
    private readonly Action<SKCanvas> _drawRing;

    public RingSegment() => (_drawArc, _drawRing) = (DrawArc, DrawRing);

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
        _sweeps.Draw(canvas, bounds, (Color, Thickness, StartAngle, Size), Sweep, _drawArc, _drawRing);
    }

    private float Radius => (Math.Min(Size.X, Size.Y) - Thickness) / 2;

    private void DrawArc(SKCanvas canvas)
    {
        var oval = SKRect.Create(Size.X / 2 - Radius, Size.Y / 2 - Radius, 2 * Radius, 2 * Radius);
        canvas.DrawArc(oval, -StartAngle, -Sweep, useCenter: false, Paints.Stroke(Color, Thickness));
    }

    // What any sweep covers: its round ends keep within the stroke's width of the circle.
    private void DrawRing(SKCanvas canvas) => canvas.DrawCircle(Size.X / 2, Size.Y / 2, Radius, Paints.Stroke(Color, Thickness));
}
