namespace KELD.UI;

/// <summary>
/// A screen of a <see cref="MainMenuBase"/>. It is made once, then opened and closed; being focused is separate.
/// </summary>
public abstract class MenuViewBase : Element
{
    private MainMenuBase? _mainMenu;
    private SelectButton? _activateButton;
    private Type? _returnMenu;

    // What the view that opened this one went back to, which it gets again when the player returns to it.
    private Type? _openersReturnMenu;

    protected MenuViewBase() => Active = false;

    /// <summary>The view is open. It may still be on the screen for a moment after it has closed.</summary>
    public bool IsActive { get; private set; }

    public bool IsFocused { get; private set; }

    public bool IsDefault { get; internal set; }

    public MenuCategory Category { get; init; } = MenuCategory.Main;

    /// <summary>The categories of the open views that this one closes when it opens.</summary>
    public MenuCategory ExclusiveWith { get; init; } = MenuCategory.Main;

    public bool HasReturnMenu => _returnMenu is not null;

    public MainMenuBase MainMenu => _mainMenu ?? throw new InvalidOperationException($"{Name} belongs to no menu yet.");

    public void Open() => MainMenu.Open<MenuViewBase>(GetType());

    public void Close() => MainMenu.CloseMenu(this);

    /// <summary>Opens another view whose <see cref="Back{T}"/> leads here.</summary>
    public T? OpenFromHere<T>() where T : MenuViewBase
    {
        var kept = _returnMenu;
        var view = MainMenu.Open<T>();
        view?.SetReturnMenu<MenuViewBase>(this);
        view?._openersReturnMenu = kept;
        return view;
    }

    /// <summary>
    /// Makes <see cref="Back{T}"/> lead to the given view, or else to <typeparamref name="T"/>, until this one closes.
    /// </summary>
    public void SetReturnMenu<T>(MenuViewBase? returnMenuType = null) where T : MenuViewBase =>
        (_returnMenu, _openersReturnMenu) = (returnMenuType?.GetType() ?? typeof(T), null);

    /// <summary>Leaves for the return view (true), or else for the fallback or <typeparamref name="T"/> (false).</summary>
    public bool Back<T>(MenuViewBase? fallbackMenu = null) where T : MenuViewBase
    {
        var (hadReturnMenu, openersReturnMenu) = (HasReturnMenu, _openersReturnMenu);
        var view = MainMenu.Open<MenuViewBase>(_returnMenu ?? fallbackMenu?.GetType() ?? typeof(T));
        if (hadReturnMenu && view is { HasReturnMenu: false })
            view._returnMenu = openersReturnMenu;
        Close();
        return hadReturnMenu;
    }

    public T? GetDependence<T>() where T : Node => MainMenu.GetDependentComponent<T>();

    public void Focus()
    {
        IsFocused = true;
        OnFocus();
    }

    public void Blur()
    {
        IsFocused = false;
        OnFocusLost();
    }

    public void MakeFirstInHierarchy() => SiblingIndex = 0;

    /// <summary>Once, when the view has joined its menu.</summary>
    protected virtual void InternalSetup() { }

    /// <summary>Brings the view onto the screen, before the menu's listeners and <see cref="OnOpen"/> run.</summary>
    protected virtual void OnActivate() => Active = true;

    /// <summary>Takes the view off the screen, before the menu's listeners and <see cref="OnClose"/> run.</summary>
    protected virtual void OnDeactivate() => Active = false;

    protected virtual void OnOpen() { }

    protected virtual void OnClose() { }

    protected virtual void OnFocus() { }

    protected virtual void OnFocusLost() { }

    internal bool Excludes(MenuViewBase other) => ExclusiveWith.HasFlag(other.Category);

    internal void Setup(MainMenuBase mainMenu, SelectButton? button)
    {
        (_mainMenu, _activateButton) = (mainMenu, button);
        InternalSetup();
    }

    internal void InternalOpenCommand()
    {
        IsActive = true;
        _activateButton?.SetSelected(true);
        OnActivate();
        MainMenu.Trigger(this);
        OnOpen();
    }

    internal void InternalCloseCommand()
    {
        IsActive = false;
        _activateButton?.SetSelected(false);
        OnDeactivate();
        MainMenu.Trigger(this);
        OnClose();
        (_returnMenu, _openersReturnMenu) = (null, null);
    }
}
