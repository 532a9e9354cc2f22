/*
 * A round button whose inner swatch stretches to fill it inside the padding and holds the shown
 * colour as its background, so Color needs no field of its own.
 */
namespace Quorvane;

/// <summary>The round button in the corner that shows the colour of the next pixel.</summary>
public sealed class ColorPickerMainButton : Button, IHasText
{
    private const float Diameter = 76;
    private const float RingWidth = 3;

    private readonly Element _swatch = new() { CornerRadius = Metrics.Round, Border = Theme.Text, BorderWidth = RingWidth };

    public ColorPickerMainButton(Action onClick) : base(onClick)
    {
        this.Paint(Tone.Quiet);
        (Anchors, Width, Height, Padding) = (Anchors.Center, Diameter, Diameter, Metrics.Small);
        (Background, Border, CornerRadius, KeepsPicture) = (Theme.Surface, Theme.Line, Metrics.Round, true);
        (_swatch.Grow, _swatch.AlignSelf) = (1, Align.Stretch);
        Add(_swatch);
    }

    public Color32 Color { get => _swatch.Background; set => _swatch.Background = value; }

    public string ShownText => PickerTexts.Color.ToString();

    /// <summary>
    /// The distance test keeps the corners of the square box from taking presses: a point 38 or
    /// more from the centre is outside.
    /// </summary>
    public override bool Contains(Vector2 point) => Vector2.Distance(point, Size / 2) < Diameter / 2;
}
