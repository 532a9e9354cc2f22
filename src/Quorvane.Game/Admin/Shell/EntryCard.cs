namespace Quorvane.Admin;

/// <summary>One entry of a console list: a picture, a title with details, and buttons.</summary>
public class EntryCard : Card
{
    private readonly Row _top;

    public EntryCard(Element? picture = null)
    {
        Details = new Column(Metrics.Tiny) { Grow = 1, Contents = { Title } };
        _top = Add(new Row(Metrics.Edge) { Details, Buttons });
        if (picture is not null)
            _top.Insert(0, picture);
    }

    public int Id { get; protected set; }

    protected Label Title { get; } = new(default, TextStyles.Strong);

    protected Column Details { get; }

    protected Row Buttons { get; } = new(Metrics.Small) { Justify = Align.End };

    /// <summary>False for a card whose buttons are small enough to stay beside the details in any window.</summary>
    protected bool WrapsButtons { get; init; } = true;

    protected override void OnEnable() => PlaceButtons();

    protected override void OnLateUpdate() => PlaceButtons();

    private void PlaceButtons()
    {
        Element parent = AdminConsole.IsNarrow && WrapsButtons ? this : _top;
        if (Buttons.Parent != parent)
            parent.Add(Buttons);
    }
}
