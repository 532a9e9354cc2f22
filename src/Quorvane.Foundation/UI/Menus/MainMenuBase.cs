using Quorvane.UI;
using Quorvane.UI.Views;

namespace KELD.UI;

/// <summary>Owns the menu views: makes each when it is first asked for, opens and closes them, and keeps one focused.</summary>
public partial class MainMenuBase : Layer
{
    private readonly Dictionary<Type, MenuButtonCombo> _menuTypeTemplates = [];
    private readonly OrderedDictionary<Type, MenuViewBase> _createdMenuItems = [];
    private readonly BehaviourBag _componentDependencies = new();
    private readonly Element _menuViewParent = new();

    /// <summary>
    /// Pass a slide helper to share it with other panels: no pointer reaches the menu while any of them slides.
    /// </summary>
    public MainMenuBase(SlideHelper? slideHelper = null) : base(LayerOrder.Panels)
    {
        SlideHelper = slideHelper ?? new SlideHelper();
        Add([_menuViewParent, new RayBlocker(SlideHelper)]);
    }

    public SlideHelper SlideHelper { get; }

    private IEnumerable<MenuViewBase> OpenViews => _createdMenuItems.Values.ToList().Where(view => view.IsActive);

    public void Register<T>(Func<T> menu) where T : MenuViewBase => Register(MenuButtonCombo.For(menu));

    /// <summary>A default view must be registered before the menu joins the tree.</summary>
    public void Register(MenuButtonCombo combo)
    {
        _menuTypeTemplates.Add(combo.ViewType, combo);
        combo.Button?.Clicked += () => OnMenuButton(combo);
    }

    /// <summary>Shares a component with the views, which look it up by its exact type.</summary>
    public void AddDependency(Node component) => _componentDependencies.Add(component);

    public T? GetDependentComponent<T>() where T : Node => _componentDependencies.GetDependentComponent<T>();

    /// <summary>The open view that has the focus.</summary>
    public MenuViewBase? Get() => OpenViews.FirstOrDefault(view => view.IsFocused);

    /// <summary>The view of this type, if it has been made.</summary>
    public T? Get<T>() where T : MenuViewBase => _createdMenuItems.GetValueOrDefault(typeof(T)) as T;

    /// <summary>
    /// Opens the view of <paramref name="menuType"/>, or else of <typeparamref name="T"/>; an open one is only focused.
    /// </summary>
    public T? Open<T>(Type? menuType = null, Action<T>? onBeforeOpen = null, bool openOnTop = false) where T : MenuViewBase
    {
        if (FindOrCreate(menuType ?? typeof(T)) is not { } view)
            return null;

        if (view.IsActive)
        {
            SetFocus(view);
            return view as T;
        }

        MakeRoomFor(view);
        if (openOnTop)
            view.MakeFirstInHierarchy();
        if (view is T wanted)
            onBeforeOpen?.Invoke(wanted);
        OpenView(view);
        return view as T;
    }

    public void CloseMenu<T>() where T : MenuViewBase => CloseMenu(typeof(T));

    public void CloseMenu(Type wantedMenuType) => CloseMenu(_createdMenuItems.GetValueOrDefault(wantedMenuType));

    public void CloseMenu(MenuViewBase? menuView)
    {
        if (menuView is not { IsActive: true })
            return;

        InternalClose(menuView);
        if (Get() is null)
            (OpenViews.LastOrDefault(view => view.IsDefault) ?? OpenViews.FirstOrDefault())?.Focus();
    }

    protected override void OnCreate()
    {
        var defaults = _menuTypeTemplates.Values.Where(combo => combo.IsDefault).Select(combo => FindOrCreate(combo.ViewType));
        if (defaults.ToList() is [{ } first, ..])
            OpenView(first);
    }

    private static void OpenView(MenuViewBase view)
    {
        view.InternalOpenCommand();
        view.Focus();
    }

    private static void InternalClose(MenuViewBase view)
    {
        view.Blur();
        view.InternalCloseCommand();
    }

    private MenuViewBase? FindOrCreate(Type type)
    {
        if (_createdMenuItems.TryGetValue(type, out var view) || !_menuTypeTemplates.TryGetValue(type, out var combo))
            return view;

        view = (combo.OverrideParent ?? _menuViewParent).Add(combo.Menu());
        view.IsDefault = combo.IsDefault;
        view.Setup(this, combo.Button);
        _createdMenuItems.Add(type, view);
        return view;
    }

    private void MakeRoomFor(MenuViewBase selected)
    {
        foreach (var view in OpenViews)
        {
            if (selected.Excludes(view))
                InternalClose(view);
            else if (view.IsFocused)
                view.Blur();
        }
    }

    private void SetFocus(MenuViewBase selected)
    {
        if (selected.IsFocused)
            return;
        foreach (var view in OpenViews.Where(view => view.IsFocused))
            view.Blur();
        selected.Focus();
    }

    private void OnMenuButton(MenuButtonCombo combo)
    {
        if (!combo.IsButtonToggle || _createdMenuItems.GetValueOrDefault(combo.ViewType) is not { IsActive: true } view)
        {
            Open<MenuViewBase>(combo.ViewType);
        }
        else if (view.IsFocused)
        {
            CloseMenu(view);
        }
        else if (Get() is { } focused && view.Excludes(focused))
        {
            CloseMenu(focused);
            SetFocus(view);
        }
    }
}
