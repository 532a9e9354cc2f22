namespace Quorvane.Admin;

/// <summary>What a screen is entered with: the place that was asked for, and that place's input if it has one.</summary>
public readonly record struct NavigationData(Screens Screen, object? Data = null)
{
    /// <summary>The input of a place that cannot do without.</summary>
    public T Require<T>() => Data is T value ? value : throw new InvalidCastException($"{Screen} needs a {typeof(T).Name}.");
}

/// <summary>What kind of thing was picked.</summary>
public enum CndType
{
    PalettePickResult,
    CanvasPickResult,
}

/// <summary>The id that a list hands back to the screen that borrowed it for picking.</summary>
public sealed record CommonNavigationData(CndType Type, int Data)
{
    public static CommonNavigationData PalettePickResult(int id) => new(CndType.PalettePickResult, id);

    public static CommonNavigationData CanvasPickResult(int id) => new(CndType.CanvasPickResult, id);
}
