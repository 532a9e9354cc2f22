namespace Quorvane.Desktop;

/// <summary>What the window shows for as long as the game has no boot scene.</summary>
internal static class PlaceholderScene
{
    public static void Show()
    {
        var button = new Button { Anchors = Anchors.Center, Width = 160, Height = 40, CornerRadius = 10 };
        button.Background = new Color32(0x0A, 0xBE, 0xEB, 0xFF);
        button.Clicked += button.Destroy;
        Stage.Current.Backdrop = new Color32(0x0F, 0x11, 0x15, 0xFF);
        Scenes.Create("Placeholder").Add(new Layer(0) { button });
    }
}
