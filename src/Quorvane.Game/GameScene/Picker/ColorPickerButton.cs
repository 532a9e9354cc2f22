/*
 * Draws one slot as a round-cornered band of a ring and tests hits against the same path. The
 * constructor builds that path from the slot; OnDraw and Contains share it, and OnDestroy releases
 * it. The element's box is a square around the whole ring, so the boxes of slots with one radius
 * coincide and the path alone tells them apart. The settable properties change the paint, never
 * the shape.
 */
using SkiaSharp;

namespace Quorvane;

/// <summary>One colour of the open picker.</summary>
public sealed class ColorPickerButton : Element
{
    private const float Rounding = 6;
    private const float OutlineWidth = 2;

    private readonly Slot _slot;
    private readonly SKPath _outline;

    public ColorPickerButton(Slot slot)
    {
        (_slot, Anchors, Width, Height) = (slot, Anchors.Center, 2 * slot.Radius, 2 * slot.Radius);
        _outline = Band(slot);
    }

    public ColorPickerColor Color { get; set => SetLook(ref field, value); }

    /// <summary>The slot's own alpha, which unlike a group's costs nothing to draw.</summary>
    public float Opacity { get; set => SetLook(ref field, value); }

    public bool IsChosen { get; set => SetLook(ref field, value); }

    public bool IsHovered { get; set => SetLook(ref field, value); }

    public float Radius => _slot.Radius;

    public Vector2 ScreenCenter
    {
        get
        {
            // Half the arc is subtracted because a slot runs clockwise: a start of 90 and an arc
            // of 20 give 80 degrees.
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(_slot.StartAngle - _slot.Arc / 2));
            return LocalToScreen(Size / 2 + new Vector2(cos, sin) * (Radius - SlotLayout.Thickness / 2));
        }
    }

    /// <summary>
    /// Local points count y upwards and the path counts it downwards, so y is flipped before the
    /// test.
    /// </summary>
    public override bool Contains(Vector2 point) => _outline.Contains(point.X, Size.Y - point.Y);

    protected override void OnDraw(SKCanvas canvas)
    {
        canvas.DrawPath(_outline, Paints.Fill(Color.Color.WithAlpha(Opacity)));
        // The faint line keeps dark colours apart from the surface behind them.
        var (line, width) = IsChosen ? (1, OutlineWidth) : IsHovered ? (0.6f, OutlineWidth) : (0.1f, Metrics.Hairline);
        canvas.DrawPath(_outline, Paints.Stroke(Theme.Text.WithAlpha(line * Opacity), width));
    }

    protected override void OnDestroy() => _outline.Dispose();

    private static SKPath Band(Slot slot)
    {
        var (outer, inner) = (slot.Radius, slot.Radius - SlotLayout.Thickness);
        var (start, end) = (slot.StartAngle, slot.StartAngle - slot.Arc);
        // The angle that covers half of Rounding on the outer edge; at radius 80 that is 3 / 80
        // radians, about 2.1 degrees.
        var bevel = float.RadiansToDegrees(Rounding / 2 / outer);
        using var band = new SKPathBuilder();
        band.MoveTo(At(outer - Rounding / 2, start));
        band.QuadTo(At(outer, start), At(outer, start - bevel));
        // Skia's angles grow clockwise, so the slot's are negated. Start 90, arc 20 and bevel 2
        // give a sweep from -88 over 16 degrees.
        band.ArcTo(Circle(outer), -(start - bevel), slot.Arc - 2 * bevel, false);
        band.QuadTo(At(outer, end), At(outer - Rounding / 2, end));
        band.LineTo(At(inner + Rounding / 2, end));
        band.QuadTo(At(inner, end), At(inner, end + bevel));
        // The inner edge is drawn back towards the start, hence the negative sweep.
        band.ArcTo(Circle(inner), -(end + bevel), 2 * bevel - slot.Arc, false);
        band.QuadTo(At(inner, start), At(inner + Rounding / 2, start));
        band.Close();
        return band.Detach();

        SKRect Circle(float radius) => SKRect.Create(outer - radius, outer - radius, 2 * radius, 2 * radius);

        SKPoint At(float radius, float degrees)
        {
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
            return new SKPoint(outer + radius * cos, outer - radius * sin);
        }
    }
}
