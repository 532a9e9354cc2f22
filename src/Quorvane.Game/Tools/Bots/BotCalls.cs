using GenericServer;
using LiteClient;

namespace KELD.Network;

/// <summary>Makes one bot's calls, with arguments like those of a player on the first board.</summary>
internal sealed class BotCalls(Client client, BotSwarm swarm)
{
    private const DeliveryHint Ordered = DeliveryHint.ReliableOrdered;
    private const DeliveryHint Unordered = DeliveryHint.ReliableUnordered;
    private const int BoardId = 1;
    private const int CanvasId = 1;
    private const int CanvasSide = 512;
    private const int ChannelId = 1;
    private const uint PageSize = 30;
    private const int UserIds = 3000;
    private const int CatalogIds = 10;

    private static readonly TimeSpan TimeBetweenPixels = TimeSpan.FromSeconds(10);

    private DateTime _lastNow = DateTime.MinValue;

    /// <summary>The call's task, or null when the action makes no call.</summary>
    public Task? Make(BotAction action) => action switch
    {
        BotAction.GetMyProfile => client.UserProfileController(Ordered).GetUserProfile(),
        BotAction.GetUserProfileByUserId =>
            client.UserProfileController(Unordered).GetUserProfileByUserId(AnyUser().UserId, returnLiteProfile: true),
        BotAction.GetObtainedBadgesFor => client.UserProfileController(Unordered).GetObtainedBadgesFor(AnyUser()),
        BotAction.SendChatMessage => client.ChatController(Ordered).SendMessage(NextMessage()),
        BotAction.GetActiveChannels => client.ChatController(Ordered).GetActiveChannels(),
        BotAction.GetChannelMessageHistory =>
            client.ChatController(Ordered).GetChannelMessageHistory(ChannelId, Time.LocalNow, PageSize),
        BotAction.SetPixel => SetPixel(),
        BotAction.Subscribe => SendAboutCanvas(client.CanvasController(Ordered).Subscribe),
        BotAction.Unsubscribe => SendAboutCanvas(client.CanvasController(Ordered).Unsubscribe),
        BotAction.GetAllBoardsMetadata => client.BoardController(Ordered).GetAllBoardsMetadata(refreshCache: false),
        BotAction.GetBadge => client.BadgeController(Ordered).GetBadge(AnyId()),
        BotAction.GetBadgesInfoFor => client.BadgeController(Ordered).GetBadgesInfoFor(AnyUser()),
        BotAction.SetVisibleInChat =>
            client.BadgeController(Ordered).SetVisibleInChat(isVisible: swarm.Random.NextDouble() > 0.5, badgeId: AnyId()),
        BotAction.GetAllForBoard => client.PaletteController(Ordered).GetAllForBoard(AnyId()),
        BotAction.GetUserAccessLevel => client.UserAccessController(Ordered).GetUserAccessLevel(),
        _ => null,
    };

    private static Task SendAboutCanvas(Action<int> oneWayCall)
    {
        oneWayCall(CanvasId);
        return Task.CompletedTask;
    }

    private UserProfileDTO AnyUser() => new() { UserId = swarm.Random.Next(UserIds) };

    private int AnyId() => swarm.Random.Next(CatalogIds);

    private ushort AnyPosition() => (ushort)swarm.Random.Next(CanvasSide);

    private ChatMessageDTO NextMessage() => new()
    {
        ChannelId = ChannelId,
        MessageType = ChatMessageTypeDTO.Text,
        Text = $"This is a message {swarm.NextMessageId()}",
    };

    private Task<bool>? SetPixel()
    {
        if (Time.UtcNow - _lastNow < TimeBetweenPixels)
            return null;

        _lastNow = Time.UtcNow;
        var black = new PixelUpdateDTO { PositionX = AnyPosition(), PositionY = AnyPosition() };
        return client.CanvasController(Ordered).SetPixel(BoardId, CanvasId, black);
    }
}
