using Quorvane.Gameplay.Data;
using Quorvane.Gameplay.Dto;
using Quorvane.UI;
using Quorvane.UI.Chat;
using Routing;
using Routing.Hosting;

namespace Quorvane.Game.Tests;

/// <summary>A player named Pix on the first board, and another named Otto.</summary>
public abstract class ChatFixture : IDisposable
{
    protected const int General = 1;
    protected const int FactionChannel = 2;
    protected const string FactionName = "Painters";

    protected ChatFixture(UserAccessLevel level = UserAccessLevel.User)
    {
        Game = TestGame.StartOnBoard(new TestGameOptions { AccessLevel = level });
        Server.Rename(Game.UserId, "Pix");
        Game.Reconnect();
        Game.Settle();
        Otto = Join("Otto");
    }

    protected TestGame Game { get; }

    protected TestServer Server => Game.Server;

    protected TestPlayer Otto { get; }

    protected ChatController Chat => Game.Get<ChatController>();

    /// <summary>The texts of the rows that exist, from the top down.</summary>
    protected IEnumerable<string?> RowTexts => Game.ChatRows.Select(row => row.Data.Text).Reverse();

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static string[] TextsIn(Node node) =>
        [.. node.SelfAndDescendants().OfType<Label>().Where(label => label.ActiveInTree).Select(label => label.ShownText)];

    protected TestPlayer Join(string name)
    {
        var player = Server.Join();
        Server.Rename(player.UserId, name);
        return player;
    }

    /// <summary>Sends as a player does, after the pause that the server asks for, and waits for the push.</summary>
    protected int Post(TestPlayer sender, string text, int channelId = General, ChatMessageTypeDTO type = default)
    {
        Game.Frame(TimeSpan.FromSeconds(3));
        var message = new ChatMessageDTO { ChannelId = channelId, Text = text, MessageType = type };
        var sent = sender.Call(player => player.Chat.SendMessage(message));
        Game.Sync();
        Game.Settle();
        return sent?.Id ?? 0;
    }

    /// <summary>Pushes a message that this server would refuse, as a server that checks less could.</summary>
    protected void Deliver(TestPlayer sender, string text, ChatMessageTypeDTO type)
    {
        var message = Server.AddMessage(sender.UserId, text, General, type);
        Server.Send(Push.ChatUpdates.OnNewMessage(General, message));
        Game.Sync();
        Game.Settle();
    }

    /// <summary>Has Otto found a faction, and gives its id.</summary>
    protected int FoundFaction(params TestPlayer[] members)
    {
        var emblem = TestServer.Png(32, 32, 0x3DD68C);
        var id = Otto.Call(player => player.Factions.CreateFaction(FactionName, emblem))?.FactionId ?? 0;
        foreach (var member in members)
        {
            member.Call(player => player.Factions.ApplyToJoin(id));
            Otto.Call(player => player.Factions.AcceptPendingMember(member.UserId));
        }

        return id;
    }

    /// <summary>Has Otto found the faction first, unless its id is given.</summary>
    protected int JoinOttosFaction(int? factionId = null)
    {
        var id = factionId ?? FoundFaction();
        Game.Run(Game.Assets.Client.FactionController(GenericServer.DeliveryHint.ReliableOrdered).ApplyToJoin(id));
        Otto.Call(player => player.Factions.AcceptPendingMember(Game.UserId));
        Game.Sync();
        Game.Settle();
        return id;
    }

    protected string SendReport(string text)
    {
        var window = Game.Find<TextareaModalWindow>();
        var earlier = Server.CallsTo(RouteTable.UserReportsControllerAddReport).Count;
        Game.Fill(Game.Find(PopupTexts.ReportHint.ToString()), text);
        Game.Click("Send", within: window);
        Game.Sync();
        return Server.CallsTo(RouteTable.UserReportsControllerAddReport)[earlier].Value<UserReportDataDTO>().ExtraData ?? "";
    }
}
