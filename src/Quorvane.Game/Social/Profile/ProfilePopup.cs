namespace Quorvane.UI.Profile;

/// <summary>Holds the views that lie over the profile sheet, and the background that dims it for some of them.</summary>
public sealed class ProfilePopup : Layer, IKeyHandler
{
    private readonly ProfilePopupView[] _views;
    private readonly List<ProfilePopupView> _openedViews = [];
    private readonly Scrim _background;
    private readonly BottomSlider? _sheet;
    private readonly Element _onSheet;
    private readonly Element _overSheet;

    /// <param name="sheet">The sheet that the views without a background lie on, wherever it is placed.</param>
    public ProfilePopup(BottomSlider? sheet, params ProfilePopupView[] views) : base(LayerOrder.Dialogs)
    {
        (_views, _sheet) = (views, sheet);
        _onSheet = Add(new Element());
        _background = Add(new Scrim(OnBgClick) { Active = false });
        _overSheet = Add(new Element());

        // What the background does not belong to is dimmed by it like the sheet.
        foreach (var view in views)
            (view.UseBackground ? _overSheet : _onSheet).Add(view);
    }

    public void Initialize()
    {
        foreach (var view in _views)
            view.Setup(this);
    }

    public T? GetPopup<T>() where T : ProfilePopupView => _views.OfType<T>().FirstOrDefault();

    public void OnViewShow(ProfilePopupView view)
    {
        if (view.UseBackground)
            _background.Active = true;
        if (!_openedViews.Contains(view))
            _openedViews.Add(view);
    }

    public void OnViewClose(ProfilePopupView view)
    {
        if (view.UseBackground)
            _background.Active = false;
        _openedViews.Remove(view);
    }

    /// <summary>Asks every open view to close, the newest first.</summary>
    public void OnBgClick()
    {
        foreach (var view in Enumerable.Reverse(_openedViews).ToList())
            view.AskClose();
    }

    bool IKeyHandler.OnKey(KeyPressed key)
    {
        if (key.Key != Key.Escape || _openedViews is not [.., var newest])
            return false;
        newest.AskClose();
        return true;
    }

    // The views follow the sheet beside the panels and down as it leaves, while the background stays where it is.
    protected override void OnLateUpdate()
    {
        if (_sheet is not { Active: true })
            return;
        var (area, window) = (_sheet.Viewport.ScreenRect, ScreenRect);
        _onSheet.Margin = new Insets(
            Left: area.Left - window.Left, Right: window.Right - area.Right, Bottom: area.Bottom - window.Bottom);
        _onSheet.Offset = _overSheet.Offset = new Vector2(0, -_sheet.Lowered);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        OnBgClick();
    }
}
