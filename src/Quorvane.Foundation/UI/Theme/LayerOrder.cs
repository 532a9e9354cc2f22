namespace KELD.UI;

/// <summary>What lies over what, from the bottom up.</summary>
public static class LayerOrder
{
    public const int Board = 0;

    /// <summary>Floating images and tools that lie on the board.</summary>
    public const int OverBoard = 10;
    public const int Hud = 20;
    public const int Panels = 30;
    public const int Console = 40;
    public const int Sheet = 50;

    /// <summary>Screens that take over for a moment, such as the image cropper.</summary>
    public const int Dialogs = 60;
    public const int Loading = 70;
    public const int Popups = 80;
    public const int Dropdown = 90;
}
