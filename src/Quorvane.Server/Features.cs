/*
 * Shares one set of stores, and one each of the live canvases, audience and staff, among the
 * handlers that need them, and ties some of these objects to account and session events.
 */
namespace Quorvane.Server;

/// <summary>Builds the game's stores and handlers, at every start and inside one transaction.</summary>
internal static class Features
{
    public static void AddTo(ServerContext server)
    {
        var stores = new Stores(server.Database);
        // A later start skips the seeds and works with what the database already holds.
        if (server.Database.IsNew)
        {
            BoardSeed.Plant(stores, server.UtcNow);
            CatalogSeed.Plant(stores);
            stores.Chat.AddChannel("General", factionId: null);
        }

        // One object for all, as a second would keep subscribers and a placement batch of its own,
        // and its pushes would miss these subscribers.
        var canvases = new LiveCanvases(server, stores);
        var audience = new Audience(server.Sessions, stores);
        var staff = new Staff(server, stores);
        var factions = new FactionHandler(server, stores, audience);

        server.Accounts.Created += new Newcomers(server, stores).Welcome;
        server.Sessions.LoggedIn += factions.AnnouncePresence;
        server.Sessions.LoggedOut += factions.AnnouncePresence;
        // Without this, a loaded canvas would keep the session among its subscribers after logout.
        server.Sessions.LoggedOut += canvases.UnsubscribeFromAll;

        server.Add(new AdminHandler(server, stores, canvases, audience, staff));
        server.Add(new BadgeHandler(stores.Badges));
        server.Add(new BoardHandler(stores.Boards));
        // Kept in a local so that logout reaches the same instance that is added as a handler.
        var canvasHandler = new CanvasHandler(server, stores, canvases, staff);
        server.Sessions.LoggedOut += canvasHandler.Forget;
        server.Add(canvasHandler);
        server.Add(new ChatHandler(server, stores, audience, staff));
        server.Add(factions);
        server.Add(new GuestHandler(server, stores.Bans));
        server.Add(new LocalizationHandler(stores.Locales));
        server.Add(new PaletteHandler(stores.Palettes, stores.Boards));
        server.Add(new UserAccessHandler(server.Accounts));
        server.Add(new UserItemHandler(stores.Items, audience));
        server.Add(new UserProfileHandler(server, stores, audience));
        server.Add(new UserReportsHandler(server, stores.Reports));
    }
}
