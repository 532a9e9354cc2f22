/*
 * Looks up profiles by user id, from memory if possible and otherwise from the server. Profiles
 * that come with the push about new chat members are stored as well, which spares a request when
 * those players are shown. Earned badges are left to the badge cache, which is only borrowed and
 * not disposed here.
 */
namespace Quorvane.Network;

/// <summary>The players' profiles by user id, and the chat badges that they have earned.</summary>
public sealed class UserProfileCache : IDisposable
{
    private readonly RecordCache<long, UserProfileDTO?> _cachedProfiles;
    private readonly ChannelNewMembersEvent _newChatMembersEvent;
    private readonly ChatBadgeDataCache _badgeDataCache;

    public UserProfileCache(NetManager net, ChannelNewMembersEvent newChatMembersEvent, ChatBadgeDataCache badgeDataCache)
    {
        (_newChatMembersEvent, _badgeDataCache) = (newChatMembersEvent, badgeDataCache);
        // Both lookups and badge requests work with the lite profile.
        _cachedProfiles = new(userId => net.GetUserProfileByUserId(userId, returnLiteProfile: true));
        newChatMembersEvent.RegisterEvent(OnNewChatMembers);
    }

    public Task<UserProfileDTO?> Get(long userId) => _cachedProfiles.Get(userId);

    /// <summary>Newest first. Fails for a player whom the server does not know.</summary>
    public async Task<IReadOnlyList<ChatBadgeUser>> GetBadgeDataFor(long userId, bool refreshCache)
    {
        // The badge cache asks by profile, not by id, so the profile has to be there first.
        var profile = await Get(userId) ?? throw new InvalidDataException($"User {userId} has no profile.");
        return await _badgeDataCache.GetFor(profile, refreshCache);
    }

    public void Evict(long userId) => _cachedProfiles.Evict(userId);

    public void Dispose()
    {
        _newChatMembersEvent.RemoveEvent(OnNewChatMembers);
        _cachedProfiles.Dispose();
    }

    /// <summary>
    /// The channel is irrelevant, since profiles are kept by user alone.
    /// </summary>
    private void OnNewChatMembers(int channelId, UserProfileDTO[] members)
    {
        foreach (var profile in members)
            _cachedProfiles.Add(profile.UserId, profile);
    }
}
