namespace KELD.ScriptableEvent;

/// <summary>An event channel. Listeners run from the lowest priority number up, each isolated from the others' faults.</summary>
public abstract class EventDispatcherBase<TListener>
    where TListener : Delegate
{
    public const int DefaultPriority = 50;

    // Replaced, never changed: a trigger walks the listeners that it began with, and copies nothing.
    private PriorityEvent[] _eventListeners = [];
    private bool _locked;

    /// <summary>Tells channels of one type apart in the log.</summary>
    public string? Name { get; init; }

    /// <summary>Whether a trigger would call anyone, so that the caller can skip preparing its arguments.</summary>
    public bool HasListeners => _eventListeners.Length > 0;

    /// <summary>Adds a listener until it is removed or its node is destroyed. A static method is never called.</summary>
    public void RegisterEvent(TListener? listener, int priority = DefaultPriority)
    {
        if (listener is null || _eventListeners.Any(entry => entry.Event.Equals(listener)))
            return;

        _eventListeners = [.. _eventListeners.Append(new PriorityEvent(priority, listener)).OrderBy(entry => entry.Priority)];
        // A channel that seldom fires would otherwise keep the node's whole scene in memory.
        (listener.Target as Node)?.WhenDestroyed(() => RemoveEvent(listener));
    }

    public void RemoveEvent(TListener? listener) =>
        _eventListeners = Array.FindAll(_eventListeners, entry => !entry.Event.Equals(listener));

    private protected void InternalTrigger<TArguments>(TArguments arguments, Action<TListener, TArguments> call)
    {
        if (_locked)
        {
            Log.Error($"Event Type {GetType().Name} with Scriptable name {Name ?? GetType().Name} is already locked. "
                + "You cannot call it recursively!");
            return;
        }

        _locked = true;
        RemoveDeadListeners();

        foreach (var entry in _eventListeners)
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

        _locked = false;
    }

    /// <summary>As one trigger for each item in turn, with the listeners' list walked once for all of them.</summary>
    private protected void InternalTriggerEach<TShared, TItem>(
        TShared shared, ReadOnlySpan<TItem> items, Action<TListener, TShared, TItem> call)
    {
        if (_locked)
        {
            foreach (var item in items)
                InternalTrigger(item, (listener, each) => call(listener, shared, each));
            return;
        }

        if (_eventListeners.Length == 0)
            return;

        _locked = true;
        RemoveDeadListeners();

        foreach (var item in items)
        {
            // Read again for each item: a listener may add or remove one, as between two triggers.
            foreach (var entry in _eventListeners)
            {
                if (!IsAlive(entry.Event))
                    continue;
                try
                {
                    call(entry.Event, shared, item);
                }
                catch (Exception exception)
                {
                    Log.Error($"Exception during {GetType().Name} Event with error {exception}");
                }
            }
        }

        _locked = false;
    }

    private void RemoveDeadListeners()
    {
        foreach (var entry in _eventListeners)
        {
            if (!IsAlive(entry.Event))
                RemoveEvent(entry.Event);
        }
    }

    private static bool IsAlive(TListener listener) => listener.Target is not (null or Node { IsDestroyed: true });

    private readonly record struct PriorityEvent(int Priority, TListener Event);
}
