namespace KELD.UI;

// Listeners run when a view opens and when it closes, and tell the two apart by IsActive.
public partial class MainMenuBase
{
    private readonly Dictionary<Type, List<MenuActionListener>> _menuEvents = [];
    private readonly List<Action<MenuViewBase>> _menuEventsForAll = [];

    public void AddListenerFor<T>(Action<T> action) where T : MenuViewBase
    {
        if (!_menuEvents.TryGetValue(typeof(T), out var listeners))
            _menuEvents[typeof(T)] = listeners = [];
        if (!listeners.Exists(listener => listener.Id.Equals(action)))
            listeners.Add(new MenuActionListener(action, view => action((T)view)));
    }

    public void RemoveListenerFor<T>(Action<T> action) where T : MenuViewBase =>
        _menuEvents.GetValueOrDefault(typeof(T))?.RemoveAll(listener => listener.Id.Equals(action));

    /// <summary>Hears of the views of every type that has, or once had, a listener of its own.</summary>
    public void AddListenerForAll(Action<MenuViewBase> callback)
    {
        if (!_menuEventsForAll.Contains(callback))
            _menuEventsForAll.Add(callback);
    }

    public void RemoveListenerForAll(Action<MenuViewBase> callback) => _menuEventsForAll.Remove(callback);

    internal void Trigger(MenuViewBase menu)
    {
        if (!_menuEvents.TryGetValue(menu.GetType(), out var listeners))
            return;

        NewestFirst(listeners, listener => listener.Delegate(menu));
        NewestFirst(_menuEventsForAll, callback => callback(menu));
    }

    private static void NewestFirst<T>(List<T> listeners, Action<T> call)
    {
        // A listener may take itself, or others, off the list.
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (i < listeners.Count)
                Guard.Run(listeners[i], call);
        }
    }

    private sealed record MenuActionListener(Delegate Id, Action<MenuViewBase> Delegate);
}
