/*
 * Builds the parts the faction screens share, adds the painter and the FactionLifetime to the
 * scene, and registers a factory for each screen with the menu. The factories capture the shared
 * parts, so a screen gets the same provider, painter and events whenever it is built.
 */
namespace Quorvane.UI.Views;

/// <summary>Adds the faction screens to the game scene.</summary>
public static class FactionsFeature
{
    public static void AddTo(GameParts game)
    {
        var (assets, menu) = (game.Assets, game.Menu);
        var net = assets.Net;
        var userData = assets.UserData;
        var events = assets.Pushes.Factions;
        var emblems = assets.Content.FactionPictures;
        var provider = new OnlineFactionDataProvider(net, assets.Content, assets.Popups);
        // Made outside the factory of the creation screen, because it is a layer of the scene and
        // keeps the emblem while that screen is closed.
        var painter = game.Scene.Add(new FactionCreateImageHandler(
            game.WorldSetup, assets.Pushes.Boards, assets.LocalBoards, new Concealer(game.HudButtons)));
        game.Scene.Add(new FactionLifetime(events, userData, menu));
        menu.Register(() => new FactionHomeView(provider, events, userData, game.Sheet, assets.Popups));
        menu.Register(() => new FactionJoinCreateView(userData, events));
        menu.Register(() => new FactionCreateView(net, userData, events, assets.Popups, painter));
        menu.Register(() => new FactionSearchView(net, emblems));
        menu.Register(() => new FactionRankingView(net, emblems));
    }
}
