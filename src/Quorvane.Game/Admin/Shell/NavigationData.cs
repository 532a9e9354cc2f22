namespace Quorvane.Admin;

/// <summary>What a screen is entered with: the place that was asked for, and that place's input if it has one.</summary>
public readonly record struct NavigationData(Screens Screen, object? Data = null)
{
    /// <summary>The input of a place that cannot do without.</summary>
    public T Require<T>() => Data is T value ? value : throw new InvalidCastException($"{Screen} needs a {typeof(T).Name}.");
}
