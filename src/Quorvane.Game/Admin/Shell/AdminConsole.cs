/*
 * Frames the console around a Sidebar, which holds the screens and the flag for whether the menu
 * is slid in. Clicks and keys only change that flag or the console's Active; OnLateUpdate then
 * turns the flag and the window's width into the layout on each update. So a resize or a
 * navigation needs no layout call of its own.
 */
namespace Quorvane.Admin;

/// <summary>The console's frame: the whole window, with the menu beside the screen or, when narrow, sliding in over it.</summary>
public sealed class AdminConsole : Layer, IKeyHandler
{
    private const float MenuWidth = 240;
    private const float NarrowBelow = 860;
    private const float SlidesPerSecond = 6;

    private readonly Sidebar _sidebar;
    private readonly Row _narrowBar;
    private readonly Button _behindMenu;
    private readonly Element _menu;
    private readonly Column _buttons = new(Metrics.Tiny) { Padding = Insets.Symmetric(Metrics.Medium, 0) };
    /// <summary>
    /// Progress of the menu's slide before easing, from 0 for away to 1 for fully in.
    /// </summary>
    private float _slide;
    private bool _wasOpened;

    public AdminConsole(Sidebar sidebar) : base(LayerOrder.Console)
    {
        _sidebar = sidebar;
        Background = Theme.Backdrop;
        CatchesPointer = true;
        Active = false;
        _narrowBar = new Row(Metrics.Tiny)
        {
            Height = Metrics.HeaderHeight,
            Background = Theme.Surface,
            Padding = Insets.Symmetric(Metrics.Small, 0),
            Contents =
            {
                new IconButton(Icons.Menu, AdminTexts.Sections, () => sidebar.SetVisible(true)),
                new Label(AdminTexts.Console, TextStyles.Heading),
            },
        };
        _behindMenu = new Button(() => sidebar.SetVisible(false)) { Background = Theme.Scrim };
        _menu = new Column
        {
            Anchors = Anchors.AlongLeft,
            Width = MenuWidth,
            Background = Theme.Surface,
            CatchesPointer = true,
            Contents = { new Label(AdminTexts.Console, TextStyles.Heading) { Margin = Metrics.Large }, new ScrollView(_buttons) },
        };
        Add([new Column { _narrowBar, sidebar.Host }, CloseButton = IconButton.Close(Close), _behindMenu, _menu]);
        CloseButton.Anchors = Anchors.TopRight;
    }

    /// <summary>In a window this narrow the menu is out of the way, and cards put their buttons on a line of their own.</summary>
    public static bool IsNarrow => Screen.Width < NarrowBelow;

    private IconButton CloseButton { get; }

    /// <summary>
    /// The button still leads nowhere of its own until SidebarButton.With gives it a screen and
    /// places.
    /// </summary>
    public SidebarButton AddSection(IconShape icon, LocalizedString title) =>
        _buttons.Add(new SidebarButton(_sidebar, icon, title));

    /// <summary>
    /// Only the first opening navigates to the boards; later ones come back to the screen that was
    /// showing when the console closed.
    /// </summary>
    public void Open()
    {
        Stage.Current.Input.Keyboard.FocusOn(null);
        Active = true;
        if (!_wasOpened)
            _sidebar.NavigateTo(Screens.Boards_View);
        _wasOpened = true;
    }

    public void Close() => Active = false;

    /// <summary>
    /// Escape puts a slid-in menu away first, and closes the console only when pressed again. Every
    /// key counts as handled, whether or not it did anything.
    /// </summary>
    public bool OnKey(KeyPressed key)
    {
        if (key.Key == Key.Escape && _sidebar.IsOpen)
            _sidebar.SetVisible(false);
        else if (key.Key == Key.Escape)
            Close();
        return true;
    }

    protected override void OnLateUpdate()
    {
        // At 6 per second a full slide takes a sixth of a second; reversing midway continues from
        // the present position.
        _slide = Math.Clamp(_slide + Time.Delta * (_sidebar.IsOpen ? SlidesPerSecond : -SlidesPerSecond), 0, 1);
        // A wide window always shows the whole menu. In a narrow one a slide of 0.5 eases to 0.75,
        // which puts the 240 wide menu at an offset of -60.
        var shown = IsNarrow ? EaseManager.Evaluate(Ease.OutQuad, _slide) : 1;
        (_menu.Active, _menu.Offset) = (shown > 0, new Vector2((shown - 1) * MenuWidth, 0));
        // On its way out the dimming lets the pointer through to the screen that comes into view.
        (_behindMenu.Active, _behindMenu.Alpha, _behindMenu.IgnoresPointer) = (IsNarrow && shown > 0, shown, !_sidebar.IsOpen);
        _narrowBar.Active = IsNarrow;
        // Beside a fixed menu the screens start at its right edge; in a narrow window the menu
        // lies over them, so they keep the full width.
        _sidebar.Host.Margin = new Insets(Left: IsNarrow ? 0 : MenuWidth);
        CloseButton.Margin = IsNarrow ? Metrics.Medium : Metrics.Edge;
    }
}
