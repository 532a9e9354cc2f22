/*
 * Lets the admin console find players and change their items, badges, bans and chat messages.
 * Lookups pass through Read and List, and changes through staff.Do with an entry that names the
 * player concerned. Bans and their removal also need the caller to outrank the player.
 */
namespace Quorvane.Server;

// Finding players, what they hold, their bans and their messages.
internal sealed partial class AdminHandler
{
    public UserProfileDTO? GetProfileByUID(Session caller, long userId) => Read(caller, () => stores.Profiles.Find(userId));

    /// <summary>
    /// An empty name gives an empty list without a search.
    /// </summary>
    public UserProfileDTO?[] GetUserProfileByName(Session caller, string? userName) =>
        List(caller, () => string.IsNullOrEmpty(userName) ? [] : stores.Profiles.Search(userName));

    public UserItemLiteDTO?[] GetUserItems(Session caller, long userId) => List(caller, () => stores.Items.HeldBy(userId));

    public UserItemLiteDTO? UpdateUserItem(Session caller, UserItemLiteDTO? newUserItem)
    {
        // The entry is built before any check runs, so a null record is replaced by a blank one,
        // which must then pass the same checks.
        var held = newUserItem ?? new UserItemLiteDTO();
        return staff.Do(caller, new(StaffAction.UpdateUserItem, $"item {held.ItemId}: {held.Count}", held.UserId), () =>
        {
            // A count of zero is allowed; a negative one, an unknown player or an unknown item is
            // refused.
            if (held.Count < 0 || stores.Profiles.Find(held.UserId) is null || stores.Items.Find(held.ItemId) is null)
                return null;

            stores.Items.SetCount(held.UserId, held.ItemId, held.Count);
            audience.ItemCountChanged(held.UserId, held.ItemId, held.Count);
            return held;
        });
    }

    public bool GiveBadgeToUser(Session caller, UserProfileDTO? userProfile, ChatBadgeInfoDTO? badgeInfo) =>
        staff.Do(caller, new(StaffAction.GiveBadge, $"badge {badgeInfo?.Id}", userProfile?.UserId), () =>
            stores.Badges.Give(userProfile?.UserId ?? 0, badgeInfo?.Id ?? 0, server.UtcNow));

    public bool RemoveBadgeFromUser(Session caller, UserProfileDTO? userProfile, ChatBadgeInfoDTO? badgeInfo) =>
        staff.Do(caller, new(StaffAction.RemoveBadge, $"badge {badgeInfo?.Id}", userProfile?.UserId), () =>
            stores.Badges.Take(userProfile?.UserId ?? 0, badgeInfo?.Id ?? 0));

    public BanHistoryDTO?[] GetBanHistory(Session caller, UserProfileDTO? userProfile) =>
        List(caller, () => stores.Bans.HistoryOf(userProfile?.UserId ?? 0));

    public bool BanUser(Session caller, BanDTO? ban) =>
        staff.Do(caller, new(StaffAction.BanUser, $"for {ban?.Duration}: {ban?.Reason}", ban?.UserId), () =>
        {
            // Read once, so that the start and the end of the ban are reckoned from the same
            // moment.
            var now = server.UtcNow;
            if (string.IsNullOrWhiteSpace(ban?.Reason) || ban.Duration <= TimeSpan.Zero || !staff.Outranks(caller, ban.UserId))
                return false;

            // Adding a huge duration to the current time would throw, so the end is capped:
            // TimeSpan.MaxValue gives a ban until DateTime.MaxValue.
            var until = ban.Duration < DateTime.MaxValue - now ? now + ban.Duration : DateTime.MaxValue;
            // A reason that is too long is cut, not refused. The ban is stored before the player's
            // sessions are closed.
            stores.Bans.Add(ban.UserId, now, until, ban.Reason[..Math.Min(ban.Reason.Length, Limits.BanReasonLength)]);
            foreach (var session in server.Sessions.Of(ban.UserId))
                session.Disconnect();
            return true;
        });

    public bool RemoveUserBan(Session caller, long userId) =>
        staff.Do(caller, new(StaffAction.RemoveUserBan, "", userId), () =>
            staff.Outranks(caller, userId) && stores.Bans.Lift(userId));

    public bool DeleteChatMessage(Session caller, int msgId)
    {
        // Read before the call because the entry quotes the text and names the owner, and the push
        // needs the channel after the message is deleted.
        var message = stores.Chat.Find(msgId);
        return staff.Do(caller, new(StaffAction.DeleteChatMessage, $"message {msgId}: {message?.Text}", message?.OwnerId), () =>
        {
            if (message is null)
                return false;

            // Everyone is told, also those outside the channel, so the text stays behind.
            stores.Chat.Delete(msgId);
            server.Sessions.SendToAll(Push.ChatUpdates.OnMessageDeleted(new() { Id = msgId, ChannelId = message.ChannelId }));
            return true;
        });
    }
}
