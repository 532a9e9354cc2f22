namespace Quorvane.Admin;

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
