/*
 * Declares the chat badge calls, each of which goes out under its Send index and completes when a
 * message arrives under its Receive index. A refused call gets its type's default, so null or
 * false can mean failure.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>The chat badge catalogue and the player's choice of badges.</summary>
[Contract(Order = 2)]
public abstract class BadgeController : Sender
{
    [Route(Send = 40, Receive = 62)]
    public abstract Task<ChatBadgeDTO?[]?> GetAllBadgeFiles(bool refreshData);

    [Route(Send = 41, Receive = 63)]
    public abstract Task<ChatBadgeDTO?> GetBadge(int badgeId);

    [Route(Send = 42, Receive = 64)]
    public abstract Task<ChatBadgeInfoDTO?[]?> GetBadgesInfoFor(UserProfileDTO? user);

    [Route(Send = 43, Receive = 65)]
    public abstract Task<bool> SetVisibleInChat(int badgeId, bool isVisible);
}
