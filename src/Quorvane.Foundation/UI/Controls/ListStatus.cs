namespace KELD.UI;

/// <summary>What stands in for a list's rows: a spinner while it loads, an icon and a sentence when it is empty.</summary>
public sealed class ListStatus : Column
{
    private const float IconSize = 40;

    private readonly Spinner _spinner = new();
    private readonly Icon _icon;

    public ListStatus(IconShape icon, LocalizedString emptyText) : base(Metrics.Medium)
    {
        (AlignItems, Justify, Padding, Active) = (Align.Center, Align.Center, Metrics.Large, false);
        Add(_spinner);
        _icon = Add(new Icon(icon, Theme.Line, IconSize));
        Message = Add(new Paragraph(emptyText) { Align = Align.Center });
    }

    public Label Message { get; }

    public void Show(bool isLoading, bool isEmpty)
    {
        Active = isLoading || isEmpty;
        _spinner.Active = isLoading;
        _icon.Active = Message.Active = !isLoading;
    }
}
