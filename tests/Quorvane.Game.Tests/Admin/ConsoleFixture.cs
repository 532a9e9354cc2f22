using Quorvane.Admin;

namespace Quorvane.Game.Tests;

/// <summary>An admin with the console open, and another player on the same server.</summary>
public abstract class ConsoleFixture : IDisposable
{
    protected ConsoleFixture()
    {
        Player = Server.Join();
        Server.Rename(Player.UserId, "Pix");
        Game.Click("Admin console");
        Game.Find<BoardCard>();
    }

    protected TestGame Game { get; } = TestGame.StartOnBoard(TestGameOptions.Admin);

    protected TestServer Server => Game.Server;

    protected TestPlayer Player { get; }

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void OpenSection(string title) =>
        Game.Click(Game.All<SidebarButton>().First(button => button.Label.ShownText == title));

    protected void ClickOnCard(string card, string button) => Game.Click(button, within: Game.Holder<EntryCard>(card));

    /// <summary>Waits for a popup with this text, and presses one of its buttons.</summary>
    protected void Answer(string question, string button = "Ok")
    {
        Game.Click(button, within: Game.Holder<UI.Dialog>(question));
        Game.Until(() => !Game.Shows(question));
    }

    /// <summary>What the last call on a route carried.</summary>
    protected T Sent<T>(RouteInfo route)
    {
        Game.Sync();
        return Server.CallsTo(route)[^1].Value<T>();
    }

    protected int CountOf(RouteInfo route)
    {
        Game.Sync();
        return Server.CallsTo(route).Count;
    }

    protected void Picture(string name)
    {
        Game.Settle();
        Game.Screenshots($"admin-{name}");
    }
}
