namespace Quorvane.Server;

/// <summary>Builds the game's stores and handlers, at every start and inside one transaction.</summary>
internal static class Features
{
    public static void AddTo(ServerContext server)
    {
        server.Add(new UserAccessHandler(server.Accounts));
    }
}
