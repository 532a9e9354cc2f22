/*
 * Serves the badge catalogue and lets a player show up to three held badges in chat.
 */
namespace Quorvane.Server;

/// <summary>The badge catalogue, and which badges a player shows in chat.</summary>
internal sealed class BadgeHandler(BadgeStore badges) : IBadgeHandler<Session>
{
    private const int MostShown = 3;

    public ChatBadgeDTO?[] GetAllBadgeFiles(Session caller, bool refreshData) => badges.All(new ReplyRoom(caller));

    public ChatBadgeDTO? GetBadge(Session caller, int badgeId) => badges.Find(badgeId);

    public ChatBadgeInfoDTO?[] GetBadgesInfoFor(Session caller, UserProfileDTO? user) =>
        [.. badges.HeldBy(user?.UserId ?? 0).Select(held => badges.Find(held.BadgeId)?.ChatBadgeInfo)];

    public bool SetVisibleInChat(Session caller, int badgeId, bool isVisible)
    {
        // The badge itself is left out of the count, so showing one that is already among three
        // shown still passes. Hiding is not held to the limit.
        var othersShown = badges.HeldBy(caller.UserId).Count(held => held.ShowInChat && held.BadgeId != badgeId);
        return (!isVisible || othersShown < MostShown) && badges.SetShown(caller.UserId, badgeId, isVisible);
    }
}
