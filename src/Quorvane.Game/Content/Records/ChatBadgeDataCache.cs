/*
 * Joins each badge's record with its image, and keeps each player's earned badges as a sorted
 * list. A list is built by asking for the earned entries and then resolving each one through the
 * badge cache, so lists share badge objects with it. Badges arrive in two ways: FetchBadge asks
 * for them, and OnChatBadgeInfo takes those that the image cache came across while fetching an
 * image.
 */
using KELD.Cache;
using Serialization;

namespace Quorvane.Network;

/// <summary>The chat badges by badge id, and the list of those that each player has earned.</summary>
public sealed class ChatBadgeDataCache : IDisposable
{
    private static readonly TimeSpan ListLifetime = TimeSpan.FromMinutes(3);

    private readonly NetManager _net;
    private readonly ChatBadgeImageCache _chatBadgeImageCache;
    private readonly RecordCache<int, ChatBadge> _cachedBadges;
    private readonly MemoryCache<long, IReadOnlyList<ChatBadgeUser>> _badgesToUser = new(ListLifetime);
    private readonly UniqueTask<UserProfileDTO, IReadOnlyList<ChatBadgeUser>> _chatBadgeUserUniqueTasks;

    // The only images that are this cache's to dispose; all others are the image cache's.
    private readonly Dictionary<int, Texture> _handedOver = [];

    public ChatBadgeDataCache(NetManager net, ChatBadgeImageCache chatBadgeImageCache)
    {
        (_net, _chatBadgeImageCache) = (net, chatBadgeImageCache);
        _cachedBadges = new(FetchBadge);
        _chatBadgeUserUniqueTasks = new(FetchEarned);
        chatBadgeImageCache.OnChatBadgeInfo += OnChatBadgeInfo;
    }

    public Task<ChatBadge> Get(int badgeId) => _cachedBadges.Get(badgeId);

    /// <summary>The badges that the player has earned, newest first.</summary>
    public async Task<IReadOnlyList<ChatBadgeUser>> GetFor(UserProfileDTO profile, bool refreshCache) =>
        !refreshCache && _badgesToUser.TryGetValue(profile.UserId, out var earned)
            ? earned
            : await _chatBadgeUserUniqueTasks.GetTask(profile);

    public void Evict(int badgeId) => _cachedBadges.Evict(badgeId);

    /// <summary>
    /// Unsubscribing comes first: an image fetch that ends later then finds no listener, and the
    /// image cache disposes that image itself.
    /// </summary>
    public void Dispose()
    {
        _chatBadgeImageCache.OnChatBadgeInfo -= OnChatBadgeInfo;
        _cachedBadges.Dispose();
        _badgesToUser.Dispose();
        _chatBadgeUserUniqueTasks.Dispose();
        foreach (var image in _handedOver.Values)
            image.Dispose();
    }

    private async Task<ChatBadge> FetchBadge(int badgeId)
    {
        var record = await _net.GetBadge(badgeId);
        // Storing the bytes first lets the Get below find them in memory instead of asking the
        // server for the same badge again.
        if (record is not null && !await _chatBadgeImageCache.UpdateCache(badgeId, record.ImageData, replaceData: true))
            Log.Error($"Failed to cache badge with id {badgeId}");
        // An unknown badge still yields an object, with null Info, so it is kept like any other
        // and not asked for at each use.
        return new ChatBadge(record?.ChatBadgeInfo, await _chatBadgeImageCache.Get(badgeId));
    }

    private async Task<IReadOnlyList<ChatBadgeUser>> FetchEarned(UserProfileDTO profile)
    {
        // A missing list throws before anything is stored, whereas an empty one is a valid result
        // and is kept.
        var records = await _net.GetEarnedBadgeInfoFor(profile)
            ?? throw new InvalidDataException($"The server gave no list of badges for user {profile.UserId}.");

        var earned = new List<ChatBadgeUser>();
        foreach (var record in records.Present())
        {
            earned.Add(new ChatBadgeUser
            {
                UserId = profile.UserId,
                ObtainedAt = Time.ToLocal(record.ObtainedAtUTC),
                Badge = await Get(record.BadgeId),
                ShowInChat = record.ShowInChat,
            });
        }

        IReadOnlyList<ChatBadgeUser> newestFirst = [.. earned.OrderByDescending(badge => badge.ObtainedAt)];
        _badgesToUser.Add(profile.UserId, newestFirst);
        return newestFirst;
    }

    private void OnChatBadgeInfo(ChatBadgeInfoDTO info, Texture image)
    {
        // A badge in memory is changed in place, so the earned lists that hold it see the new
        // image too.
        if (_cachedBadges.Find(info.Id) is { } badge)
            (badge.Info, badge.Texture) = (info, image);
        else
            _cachedBadges.Add(info.Id, new ChatBadge(info, image));

        // Only after the record points to the new image is the one handed over earlier for this id
        // disposed.
        _handedOver.GetValueOrDefault(info.Id)?.Dispose();
        _handedOver[info.Id] = image;
    }
}
