namespace Quorvane.UI;

/// <summary>Adds the history screen to the game scene.</summary>
public static class HistoryFeature
{
    public static void AddTo(GameParts game)
    {
        var player = game.Scene.Add(new PixelHistoryPlayer(new PixelHistoryManager(game.Assets.Net)));
        var screen = game.Scene.Add(new HistoryCanvasController(
            player, game.Surface, game.World, game.HudButtons, game.ColorPicker, game.Menu, game.Sheet));
        game.Menu.AddDependency(screen);
        game.CanvasInput.RegisterTapBlocker(screen);
        game.ZoomToPixel.Jumping += Hide;
        // The server may replace the board meanwhile, and the copy would then lie over another.
        game.WorldSetup.OnBoardActivated += _ => Hide();

        void Hide()
        {
            if (screen.Visible)
                screen.Visible = false;
        }
    }
}
