/*
 * Passes each call on to the server controller for its subject and returns the answer as it comes.
 * Nothing is cached, checked or converted on the way, so callers have to handle the nulls that the
 * return types allow, including null elements inside arrays. Caching is left to callers, as
 * RemoteLocaleLoader does for the locale archive.
 */
using Routing.Authentication.Guest;

namespace KELD.Network;

// The calls about accounts, profiles, badges, items and the locale archive.
public sealed partial class NetManager
{
    /// <summary>
    /// Sent with each profile picture request, so callers cannot ask for another size.
    /// </summary>
    private const int ProfileImageSize = 64;

    /// <summary>
    /// Asks the client for the controller at each use instead of keeping one, so the client and
    /// hint current at that moment apply; the other controller properties do the same.
    /// </summary>
    private UserProfileController Profiles => _client.UserProfileController(Hint);

    private BadgeController Badges => _client.BadgeController(Hint);

    private UserItemController Items => _client.UserItemController(Hint);

    public Task<RegisterResponse?> Register() => _client.GuestController(Hint).Register();

    /// <summary>
    /// Each of the three may be null and is passed on as such; which kind of login results is not
    /// decided here.
    /// </summary>
    public Task<LoginResponse?> Login(byte[]? userToken, byte[]? guestToken, byte[]? internalIp) =>
        _client.GuestController(Hint).Login(userToken, guestToken, internalIp);

    public Task<UserAccessLevel> GetUserAccess() => _client.UserAccessController(Hint).GetUserAccessLevel();

    public Task<UserProfileDTO?> GetUserProfile() => Profiles.GetUserProfile();

    public Task<UserProfileDTO?> GetUserProfileByUserId(long userId, bool returnLiteProfile) =>
        Profiles.GetUserProfileByUserId(userId, returnLiteProfile);

    public Task<byte[]?> GetUserImage(UserProfileDTO userProfile) => Profiles.GetUserProfileImage(userProfile, ProfileImageSize);

    /// <summary>
    /// Asks the profile controller for the badges a user has obtained, whereas GetBadgeInfoFor asks
    /// the badge controller and returns another type.
    /// </summary>
    public Task<ChatBadgesToUserDTO?[]?> GetEarnedBadgeInfoFor(UserProfileDTO userProfile) =>
        Profiles.GetObtainedBadgesFor(userProfile);

    public Task<bool> CanChangeName() => Profiles.CanChangeMyName();

    /// <summary>
    /// Does not ask CanChangeName first; the outcome has to be read from the response.
    /// </summary>
    public Task<EconomyOperationResponseDTO> RequestChangeName(string newUsername) => Profiles.ChangeUsername(newUsername);

    public Task<UserStatsDTO?> GetProfileStats(UserProfileDTO userProfile) => Profiles.GetProfileStats(userProfile);

    /// <summary>
    /// Returns no task, so the caller can neither wait for it nor learn from a result how it went.
    /// </summary>
    public void SignalPotentialClickerUsage() => Profiles.SignalPotentialClickerUsage();

    public Task<ChatBadgeDTO?> GetBadge(int badgeId) => Badges.GetBadge(badgeId);

    public Task<ChatBadgeInfoDTO?[]?> GetBadgeInfoFor(UserProfileDTO userProfile) => Badges.GetBadgesInfoFor(userProfile);

    public Task<bool> SetBadgeChatVisibility(int badgeId, bool visibility) => Badges.SetVisibleInChat(badgeId, visibility);

    public Task<ItemDTO?> GetItemData(int id) => Items.Get(id);

    public Task<byte[]?> GetItemIcon(int id) => Items.GetIcon(id);

    public Task<UserItemLiteDTO?[]?> GetMyItems() => Items.GetMyItems();

    public Task<EconomyOperationResponseDTO> UseItem(UserItemLiteDTO value) => Items.UseItem(value);

    // Servers file their archives under phone systems only, so the desktop asks as one of those.
    public Task<int> GetLocalizationVersion() =>
        _client.LocalizationController(Hint).GetLocaleVersion(_settings.ClientVersion, nameof(OSType.Android));

    /// <summary>
    /// Takes the archive's version, not the number of one language: RemoteLocaleLoader passes what
    /// GetLocalizationVersion gave it. The bytes hold the tables of several locales, from which the
    /// loader picks an entry by name.
    /// </summary>
    public Task<byte[]?> GetLocale(int localeId) => _client.LocalizationController(Hint).GetLocale(localeId);
}
