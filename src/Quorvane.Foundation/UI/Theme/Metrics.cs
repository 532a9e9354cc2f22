namespace KELD.UI;

/// <summary>The interface's lengths, in logical pixels.</summary>
public static class Metrics
{
    public const float Hairline = 1;
    public const float Tiny = 4;
    public const float Small = 8;
    public const float Medium = 12;

    /// <summary>The room at a panel's edge.</summary>
    public const float Edge = 16;
    public const float Large = 24;

    public const float ControlRadius = 10;
    public const float SurfaceRadius = 16;

    /// <summary>A corner radius that makes any element a circle or a pill.</summary>
    public const float Round = 1000;

    public const float ControlHeight = 40;
    public const float RowHeight = 48;
    public const float HeaderHeight = 64;
    public const float IconSize = 24;
    public const float SmallIconSize = 18;
    public const float AvatarSize = 40;
    public const float PictureSize = 72;

    public const float PanelWidth = 420;
    public const float SheetWidth = 520;
    public const float PopupWidth = 400;

    private const float CompactBelow = 600;

    /// <summary>In a window this narrow, panels, sheets and popups take the full width.</summary>
    public static bool IsCompact => Screen.Width < CompactBelow;

    /// <summary>A length in the layout units of a phone, of which two make a logical pixel.</summary>
    public static float FromUnits(float units) => units / 2;

    /// <summary>The width that a panel, sheet or popup may have in the window as it is now.</summary>
    public static float UnlessCompact(float width) => IsCompact ? float.PositiveInfinity : width;
}
