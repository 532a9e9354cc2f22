namespace Quorvane.Engine;

/// <summary>A part of a ring that fits the element. Angles are degrees anticlockwise from the right.</summary>
public class RingSegment : Element
{
    public Color32 Color { get; set => SetLook(ref field, value); }

    public float Thickness { get; set => SetLook(ref field, value); } = 3;

    public float StartAngle { get; set => SetLook(ref field, value); } = 90;

    /// <summary>Negative goes clockwise.</summary>
    public float Sweep { get; set => SetLook(ref field, value); } = 360;

    protected override void OnDraw(SKCanvas canvas)
    {
        var radius = (Math.Min(Size.X, Size.Y) - Thickness) / 2;
        var oval = SKRect.Create(Size.X / 2 - radius, Size.Y / 2 - radius, 2 * radius, 2 * radius);
        canvas.DrawArc(oval, -StartAngle, -Sweep, useCenter: false, Paints.Stroke(Color, Thickness));
    }
}
