namespace KELD.UI;

/// <summary>A label that wraps; muted unless told otherwise.</summary>
public sealed class Paragraph : Label
{
    public Paragraph(LocalizedString text, TextStyle? style = null) : base(text, style ?? TextStyles.Muted) => Wrap = true;
}
