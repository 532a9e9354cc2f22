namespace KELD.ScriptableEvent;

/// <summary>An event channel. Listeners run from the lowest priority number up, each isolated from the others' faults.</summary>
public abstract class EventDispatcherBase<TListener>
    where TListener : Delegate
{
    public const int DefaultPriority = 50;

    private readonly List<PriorityEvent> _eventListeners = [];
    private readonly List<PriorityEvent> _tempEventList = [];
    private bool _locked;

    /// <summary>Tells channels of one type apart in the log.</summary>
    public string? Name { get; init; }

    /// <summary>Adds a listener until it is removed or its node is destroyed. A static method is never called.</summary>
    public void RegisterEvent(TListener? listener, int priority = DefaultPriority)
    {
        if (listener is null || _eventListeners.Exists(entry => entry.Event.Equals(listener)))
            return;

        var index = _eventListeners.FindLastIndex(entry => entry.Priority <= priority) + 1;
        _eventListeners.Insert(index, new PriorityEvent(priority, listener));
    }

    public void RemoveEvent(TListener? listener) => _eventListeners.RemoveAll(entry => entry.Event.Equals(listener));

    private protected void InternalTrigger<TArguments>(TArguments arguments, Action<TListener, TArguments> call)
    {
        if (_locked)
        {
            Log.Error($"Event Type {GetType().Name} with Scriptable name {Name ?? GetType().Name} is already locked. "
                + "You cannot call it recursively!");
            return;
        }

        _locked = true;
        _eventListeners.RemoveAll(static entry => !IsAlive(entry.Event));
        _tempEventList.AddRange(_eventListeners);
        foreach (var entry in _tempEventList)
        {
            try
            {
                call(entry.Event, arguments);
            }
            catch (Exception exception)
            {
                Log.Error($"Exception during {GetType().Name} Event with error {exception}");
            }
        }

        _tempEventList.Clear();
        _locked = false;
    }

    private static bool IsAlive(TListener listener) => listener.Target is not (null or Node { IsDestroyed: true });

    private readonly record struct PriorityEvent(int Priority, TListener Event);
}
