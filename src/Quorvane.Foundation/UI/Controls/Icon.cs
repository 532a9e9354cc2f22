/*
 * Strokes the shape's path in one colour, scaled from the shape's own grid to the element's width.
 */
using SkiaSharp;

namespace KELD.UI;

/// <summary>Shows one of the <see cref="Icons"/>.</summary>
public sealed class Icon : Element
{
    private const float LineWidth = 1.8f;

    public Icon(IconShape shape, Color32? color = null, float size = Metrics.IconSize) =>
        (Shape, Color, Width, Height) = (shape, color ?? Theme.Text, size, size);

    public IconShape Shape { get; set => SetLook(ref field, value); }

    public Color32 Color { get; set => SetLook(ref field, value); }

    protected override void OnDraw(SKCanvas canvas)
    {
        canvas.Save();
        // The line is scaled too, so an icon twice as wide as the grid gets a stroke of 3.6.
        canvas.Scale(Size.X / IconShape.Grid);
        canvas.DrawPath(Shape.Path, Paints.Stroke(Color, LineWidth));
        canvas.Restore();
    }
}
