/*
 * Open builds a fresh list on each click: it asks the subclass for a container and one element per
 * option, and puts them in an overlay added to the button. CloseList destroys that overlay, and is
 * reached by Escape, a click beside the list, a resized screen, new options or disabling the
 * button. Subclasses supply Caption and call ShowCaption when their choice changes.
 */
namespace KELD.UI;

/// <summary>A button that opens a list of options over everything else; a click beside it, or Escape, closes the list.</summary>
public abstract class DropdownBase : Button
{
    private const float TallestList = 320;

    private readonly Label _caption = new(default, TextStyles.Body) { Grow = 1 };
    private Overlay? _overlay;

    private protected DropdownBase()
    {
        (Gap, MinHeight, Border) = (Metrics.Small, Metrics.ControlHeight, Theme.Line);
        Padding = Insets.Symmetric(Metrics.Medium, 0);
        Add(_caption);
        Add(new Icon(Icons.ChevronDown, Theme.Muted, Metrics.SmallIconSize));
        this.Paint(Tone.Normal);
        Clicked += Open;
    }

    public IReadOnlyList<LocalizedString> Options
    {
        get;
        set
        {
            // Stored before the caption is shown, since a subclass may look its caption up in the
            // options. An open list still holds elements made from the old ones, so it is closed.
            field = value;
            CloseList();
            ShowCaption();
        }
    } = [];

    protected abstract LocalizedString Caption { get; }

    protected abstract Element CreateOption(int index);

    /// <summary>The empty container that the options go into.</summary>
    protected virtual Element CreateList() => new Column();

    protected void ShowCaption() => _caption.Text = Caption;

    protected void CloseList() => _overlay?.Destroy();

    protected override void OnDisable() => CloseList();

    private void Open()
    {
        var button = ScreenRect;
        var (below, above) = (button.Bottom, Screen.Height - button.Top);
        // Opens down if the room below fits the tallest list or is no less than the room above.
        // With 200 below and 500 above, 200 < 320, so it opens up; with 200 below and 150 above,
        // it opens down and is capped at 200 less the margin.
        var opensDown = below >= Math.Min(TallestList, above);
        var options = CreateList();
        options.Add(Enumerable.Range(0, Options.Count).Select(CreateOption));
        _overlay = Add(new Overlay(CloseList));
        _overlay.Add(new ScrollView(options)
        {
            Anchors = Anchors.BottomLeft with { Pivot = new Vector2(0, opensDown ? 1 : 0) },
            Offset = new Vector2(button.Left, opensDown ? button.Bottom - Metrics.Tiny : button.Top + Metrics.Tiny),
            Width = button.Width,
            MaxHeight = Math.Min(TallestList, (opensDown ? below : above) - Metrics.Medium),
            Padding = Metrics.Tiny,
            Background = Theme.Surface,
            Border = Theme.Line,
            CornerRadius = Metrics.ControlRadius,
        });
    }

    private sealed class Overlay : Layer, IKeyHandler
    {
        private readonly Action _close;
        private readonly Vector2 _openedAtSize = Screen.Size;

        public Overlay(Action close) : base(LayerOrder.Dropdown)
        {
            _close = close;
            Add(new Button(close));
        }

        public bool OnKey(KeyPressed key)
        {
            if (key.Key == Key.Escape)
                _close();
            return true;
        }

        protected override void OnUpdate()
        {
            // Place and height were worked out once, from the screen size at opening, so a resize
            // would leave the list misplaced.
            if (Screen.Size != _openedAtSize)
                _close();
        }
    }
}
