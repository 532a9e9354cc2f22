/*
 * Gives the menu a factory for each screen, with its dependencies taken from the game's parts, and
 * points the HUD's menu button at the main menu. The screens then open one another by type.
 */
namespace Quorvane.UI.Views;

/// <summary>Adds the main menu and its own screens to the game scene.</summary>
public static class MenuFeature
{
    public static void AddTo(GameParts game)
    {
        var (assets, menu) = (game.Assets, game.Menu);
        // The community address is read from the settings at the click, not when the view is made.
        menu.Register(() => new MainMenuView(
            assets.UserData,
            game.World,
            assets.Content.ProfilePictures,
            onBugReport: () => assets.Popups.AskForReport(nameof(NetManager.ReportBug), assets.Net.ReportBug),
            onCommunity: () => assets.Links.Open(assets.Settings.Links.Community)));
        menu.Register(() => new SettingsView(assets.UserData, assets.Popups, assets.Services.Analytics, assets.Links));
        menu.Register(() => new ManageMutedChatPlayersView(assets.MuteData, assets.Content.Profiles, assets.Popups));
        menu.Register(() => new LegalView(assets.LegalTexts));
        menu.Register(() => new TextWallView());
        game.HudButtons.MainMenu.Action = () => menu.Open<MainMenuView>();
    }
}
