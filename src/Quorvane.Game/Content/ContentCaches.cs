/*
 * Builds the caches for badges, profiles, faction members, items and pictures from one connection
 * and one data folder. The two image caches come first because the badge and item caches are built
 * on them, and they stay private, so screens reach those images through Badges and Items. Profiles
 * in turn needs Badges to look up what a player has earned.
 */
namespace Quorvane.Network;

/// <summary>The app's caches of what the server hands out by id.</summary>
public sealed class ContentCaches : IDisposable
{
    private readonly ChatBadgeImageCache _badgeImages;
    private readonly ItemIconCache _itemIcons;

    public ContentCaches(NetManager net, PushChannels pushes, UserData userData, string dataFolder)
    {
        _badgeImages = new ChatBadgeImageCache(net, dataFolder);
        _itemIcons = new ItemIconCache(net, dataFolder);
        ProfilePictures = new OnlineProfilePictureProvider(net, dataFolder);
        FactionPictures = new OnlineFactionPictureProvider(net, dataFolder);
        Badges = new ChatBadgeDataCache(net, _badgeImages);
        Profiles = new UserProfileCache(net, pushes.Chat.NewMembers, Badges);
        FactionMembers = new FactionMemberCache(net, userData, pushes.Factions);
        Items = new ItemsDataCache(net, _itemIcons, pushes.Items.Deleted);
    }

    public UserProfileCache Profiles { get; }

    public ProfilePictureProvider ProfilePictures { get; }

    public FactionMemberCache FactionMembers { get; }

    public FactionPictureProvider FactionPictures { get; }

    public ChatBadgeDataCache Badges { get; }

    public ItemsDataCache Items { get; }

    public void Dispose()
    {
        // Exactly the reverse of construction, so each cache lets go of its events before a cache
        // it draws on is disposed.
        IDisposable[] caches =
            [Items, FactionMembers, Profiles, Badges, FactionPictures, ProfilePictures, _itemIcons, _badgeImages];
        foreach (var cache in caches)
            cache.Dispose();
    }
}
