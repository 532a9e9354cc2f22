namespace KELD.UI;

/// <summary>A header over a scrolling body and a footer that stays. What is added to a page goes into its body.</summary>
public class Page : Column
{
    private readonly Column _footer = new(Metrics.Small) { Padding = Metrics.Edge, Active = false };

    public Page(LocalizedString title, Action? onBack = null, Action? onClose = null)
    {
        Header = base.Add(new Header(title, onBack, onClose));
        base.Add(new Divider());
        Scroll = base.Add(new ScrollView(Body) { Grow = 1 });
        base.Add(_footer);
    }

    public Header Header { get; }

    public ScrollView Scroll { get; }

    /// <summary>At least as high as the view, so that a child that grows fills it.</summary>
    public Column Body { get; } = new(Metrics.Small) { Padding = Metrics.Edge };

    /// <summary>Shown from the first time that it is asked for.</summary>
    public Column Footer
    {
        get
        {
            _footer.Active = true;
            return _footer;
        }
    }

    /// <summary>The footer, whether it is shown or not.</summary>
    internal Column FooterArea => _footer;

    public override T Add<T>(T child) => Body.Add(child);
}
