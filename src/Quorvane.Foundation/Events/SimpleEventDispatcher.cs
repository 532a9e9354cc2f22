namespace KELD.ScriptableEvent;

/// <summary>A channel that only says that something happened.</summary>
public sealed class SimpleEventDispatcher : EventDispatcher;
