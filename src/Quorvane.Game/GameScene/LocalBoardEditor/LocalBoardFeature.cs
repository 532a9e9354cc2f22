namespace Quorvane.UI.LocalBoards;

/// <summary>Adds the personal board's editor to the game scene.</summary>
public static class LocalBoardFeature
{
    public static void AddTo(GameParts game, Func<string, Texture, Task> addTemplate)
    {
        var assets = game.Assets;
        game.Menu.Register(() => new LocalBoardNewForm(assets.Popups));
        game.Menu.Register(() => new LocalBoardUIExport(assets.Services.Pictures, addTemplate, assets.Popups));

        // The sheet outlives the controller, since clearing rebuilds the board while the sheet still slides away.
        var actions = new LocalBoardMainContext();
        assets.LocalBoards.PersistentConstructor.HudTemplate = () => new LocalBoardUIController(
            game.World, assets.LocalBoards, assets.Palettes, assets.Pushes.Boards.Changed,
            game.HudButtons, game.Sheet, actions, game.Menu, assets.Popups);
    }
}
