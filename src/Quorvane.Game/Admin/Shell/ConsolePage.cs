namespace Quorvane.Admin;

/// <summary>The layout of a console screen: its title and buttons over a scrolling body, into which additions go.</summary>
public sealed class ConsolePage : Column
{
    private const float FormWidth = 800;

    private readonly Row _titleRow;
    private readonly Label _title;
    private readonly ScrollView _scroll;
    private readonly Column _body = new(Metrics.Medium);

    public ConsolePage(LocalizedString title, Action? onBack = null, params IEnumerable<Element> actions)
    {
        _title = new Label(title, TextStyles.Title) { Grow = 1 };
        _titleRow = base.Add(new Row(Metrics.Small) { _title, actions });
        if (onBack is not null)
            _titleRow.Insert(0, IconButton.Back(onBack));
        _titleRow.MinHeight = Metrics.ControlHeight;
        _scroll = base.Add(new ScrollView(_body) { Grow = 1 });
    }

    public LocalizedString Title { get => _title.Text; set => _title.Text = value; }

    /// <summary>A form keeps to a width that reads well, with its buttons above its right edge.</summary>
    public bool IsForm
    {
        init
        {
            _body.MaxWidth = value ? FormWidth : float.PositiveInfinity;
            _titleRow.MaxWidth = _body.MaxWidth - 2 * Metrics.Large;
            _body.Anchors = _titleRow.Anchors = Anchors.TopLeft;
        }
    }

    public override T Add<T>(T child) => _body.Add(child);

    public void ScrollToTop() => _scroll.Position = 0;

    public void Reveal(Element element) => _scroll.Reveal(element);

    protected override void OnLateUpdate()
    {
        // In a wide window the console's close button stands at the end of the title's line.
        var end = AdminConsole.IsNarrow ? Metrics.Edge : Metrics.HeaderHeight + Metrics.Tiny;
        var edge = AdminConsole.IsNarrow ? Metrics.Edge : Metrics.Large;
        _title.Style = AdminConsole.IsNarrow ? TextStyles.Heading : TextStyles.Title;
        _titleRow.Margin = new Insets(edge, Metrics.Edge, end, Metrics.Edge);
        _body.Padding = new Insets(Left: edge, Right: edge, Bottom: edge);
    }
}
