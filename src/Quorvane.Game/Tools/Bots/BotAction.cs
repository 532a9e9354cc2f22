namespace KELD.Network;

/// <summary>What a bot can do in one step. The value is the action's index.</summary>
public enum BotAction
{
    GetMyProfile,
    GetUserProfileByUserId,
    GetObtainedBadgesFor,
    SendChatMessage,
    GetActiveChannels,
    GetChannelMessageHistory,
    SetPixel,
    Subscribe,
    Unsubscribe,
    GetAllBoardsMetadata,
    GetBadge,
    GetBadgesInfoFor,
    SetVisibleInChat,
    GetAllForBoard,
    GetUserAccessLevel,
    Shutdown,
}
