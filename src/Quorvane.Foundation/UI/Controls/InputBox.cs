/*
 * Dresses a text field in theme colours, recolours its border when its state changes and fades it
 * while it is not interactable.
 */
namespace KELD.UI;

/// <summary>A text field in the theme's look.</summary>
public class InputBox : TextField
{
    private const float SelectionAlpha = 0.35f;
    private const float DisabledAlpha = 0.4f;

    public InputBox(LocalizedString placeholder = default) : base(TextStyles.Body)
    {
        (Placeholder, PlaceholderColor) = (placeholder, Theme.Muted);
        (CaretColor, SelectionColor) = (Theme.Accent, Theme.Accent.WithAlpha(SelectionAlpha));
        (Background, Border, CornerRadius) = (Theme.Raised, Theme.Line, Metrics.ControlRadius);
        (MinHeight, Padding) = (Metrics.ControlHeight, Insets.Symmetric(Metrics.Medium, Metrics.Small));
    }

    /// <summary>
    /// A field already at 0.5 is drawn at 0.2 when disabled, while Alpha itself stays as set.
    /// </summary>
    protected override float DrawnAlpha => Interactable ? Alpha : Alpha * DisabledAlpha;

    /// <summary>
    /// Focus is tested first, so hovering over a focused field keeps the accent.
    /// </summary>
    protected override void OnStateChanged() => Border = IsFocused ? Theme.Accent : IsHovered ? Theme.Muted : Theme.Line;
}
