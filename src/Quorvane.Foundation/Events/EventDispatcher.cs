namespace KELD.ScriptableEvent;

/// <summary>The base of channels without arguments.</summary>
public abstract class EventDispatcher : EventDispatcherBase<Action>
{
    public void Trigger() => InternalTrigger(default(ValueTuple), static (listener, _) => listener());
}

/// <summary>The base of channels with one argument.</summary>
public abstract class EventDispatcher<T> : EventDispatcherBase<Action<T>>
{
    public void Trigger(T item) => InternalTrigger(item, static (listener, argument) => listener(argument));
}

/// <summary>The base of channels with two arguments.</summary>
public abstract class EventDispatcher<T1, T2> : EventDispatcherBase<Action<T1, T2>>
{
    public void Trigger(T1 item1, T2 item2) =>
        InternalTrigger((item1, item2), static (listener, items) => listener(items.item1, items.item2));
}

/// <summary>The base of channels with three arguments.</summary>
public abstract class EventDispatcher<T1, T2, T3> : EventDispatcherBase<Action<T1, T2, T3>>
{
    public void Trigger(T1 item1, T2 item2, T3 item3) =>
        InternalTrigger((item1, item2, item3), static (listener, items) => listener(items.item1, items.item2, items.item3));

    /// <summary>As <see cref="Trigger"/> for each pair in turn, with the same first argument.</summary>
    public void TriggerEach(T1 item1, ReadOnlySpan<(T2, T3)> items) =>
        InternalTriggerEach(item1, items, static (listener, shared, each) => listener(shared, each.Item1, each.Item2));
}
