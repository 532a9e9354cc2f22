namespace KELD.UI;

/// <summary>A short coloured word in a pill: a rank, a state, a count.</summary>
public sealed class Chip : Label
{
    public Chip(LocalizedString text, Color32 color) : base(text, TextStyles.StrongCaption)
    {
        (CornerRadius, Padding, Shrink) = (Metrics.Round, Insets.Symmetric(Metrics.Small, Metrics.Tiny / 2), false);
        Tint = color;
    }

    public Color32 Tint { get => Color; set => (Color, Background) = (value, Theme.Wash(value)); }
}
