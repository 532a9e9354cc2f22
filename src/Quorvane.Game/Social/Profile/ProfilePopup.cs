namespace Quorvane.UI.Profile;

/// <summary>Holds the views that lie over the profile sheet, and the background that dims it for some of them.</summary>
public sealed class ProfilePopup : Layer, IKeyHandler
{
    private readonly ProfilePopupView[] _views;
    private readonly List<ProfilePopupView> _openedViews = [];
    private readonly Scrim _background;

    public ProfilePopup(params ProfilePopupView[] views) : base(LayerOrder.Dialogs)
    {
        _views = views;
        _background = Add(new Scrim(OnBgClick) { Active = false });

        // What the background does not belong to is dimmed by it like the sheet.
        foreach (var view in views)
            Insert(view.UseBackground ? Children.Count : 0, view);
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

    protected override void OnDisable()
    {
        base.OnDisable();
        OnBgClick();
    }
}
