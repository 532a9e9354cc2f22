namespace KELD.UI;

/// <summary>A control of a form, under its caption.</summary>
public sealed class FormField : Column
{
    public FormField(LocalizedString caption, Element control) : base(Metrics.Tiny)
    {
        Add(new Label(caption, TextStyles.StrongCaption));
        Add(control);
    }
}
