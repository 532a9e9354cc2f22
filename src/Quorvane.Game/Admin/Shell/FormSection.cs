namespace Quorvane.Admin;

/// <summary>The heading of a part of a form, with that part's button.</summary>
public sealed class FormSection : Row
{
    public FormSection(LocalizedString heading, Element button) : base(Metrics.Small)
    {
        Margin = new Insets(Top: Metrics.Medium);
        Add([new Label(heading, TextStyles.Heading) { Grow = 1 }, button]);
    }
}
