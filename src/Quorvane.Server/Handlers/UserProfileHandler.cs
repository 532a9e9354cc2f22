/*
 * Serves profile data from the stores and renames players for one rename token each. Where a
 * client sends a profile, just its user ID is used, with 0 for a missing one, and the rest is
 * looked up. Pixel lookups go by the caller's own profile. ChangeUsername makes its checks first,
 * then writes, then announces the new token count.
 */
namespace Quorvane.Server;

/// <summary>Profiles, pictures, statistics and renaming.</summary>
internal sealed class UserProfileHandler(ServerContext server, Stores stores, Audience audience) : IUserProfileHandler<Session>
{
    private const int MaxNameLength = 15;
    private const int MinPictureSide = 8;
    private const int MaxPictureSide = 256;

    public UserProfileDTO? GetUserProfile(Session caller) => stores.Profiles.Find(caller.UserId);

    // Who placed which pixel is for staff to know, so other players' profiles are always the lite ones.
    public UserProfileDTO? GetUserProfileByUserId(Session caller, long userId, bool returnLiteProfile)
    {
        var profile = stores.Profiles.Find(userId);
        // The history is added only when the full profile is asked for and the ID is the caller's
        // own.
        if (!returnLiteProfile && userId == caller.UserId)
            profile?.PixelHistory = GetUserPixelHistory(caller);
        return profile;
    }

    public ChatBadgesToUserDTO?[] GetObtainedBadgesFor(Session caller, UserProfileDTO? userProfileDTO) =>
        stores.Badges.HeldBy(userProfileDTO?.UserId ?? 0);

    public PixelRecordDTO? GetLastPixelPlacedForCanvas(Session caller, int canvasId) =>
        LatestPixels(caller, canvasId).FirstOrDefault();

    public PixelRecordDTO?[] GetUserPixelHistory(Session caller) => LatestPixels(caller, canvasId: null);

    public bool CanChangeMyName(Session caller) => TokensOf(caller) > 0;

    public EconomyOperationResponseDTO ChangeUsername(Session caller, string? newUsername)
    {
        var name = newUsername?.Trim() ?? "";
        // Serves as both the check and the count stored later: 1 token leaves 0 and passes, none
        // gives -1 and is turned down.
        var tokensLeft = TokensOf(caller) - 1;
        if (tokensLeft < 0)
            return EconomyOperationResponseDTO.NoToken;
        if (name.Length is 0 or > MaxNameLength || !Names.IsPlayerName(name))
            return EconomyOperationResponseDTO.Invalid;
        // Another player's name fails, and so does the caller's exact current one, which would
        // spend a token on no change. A match on the caller's own name written differently passes.
        if (stores.Profiles.Named(name) is { } holder && (holder.UserId != caller.UserId || holder.Name == name))
            return EconomyOperationResponseDTO.ActionFailed;

        // One transaction, so that a failure cannot leave the name changed with the token unspent,
        // or the reverse.
        server.Database.InTransaction(() =>
        {
            stores.Profiles.Rename(caller.UserId, name);
            stores.Items.SetCount(caller.UserId, CatalogSeed.RenameTokenId, tokensLeft);
        });
        audience.ItemCountChanged(caller.UserId, CatalogSeed.RenameTokenId, tokensLeft);
        return EconomyOperationResponseDTO.Success;
    }

    /// <summary>
    /// An unknown user gets null. The requested size is clamped, so 0 draws at 8 and 1000 at 256.
    /// </summary>
    public byte[]? GetUserProfileImage(Session caller, UserProfileDTO? userProfile, int size) =>
        stores.Profiles.Find(userProfile?.UserId ?? 0) is { } profile
            ? PlayerPicture.Draw((int)profile.UserId, Math.Clamp(size, MinPictureSide, MaxPictureSide))
            : null;

    public UserStatsDTO GetProfileStats(Session caller, UserProfileDTO? userProfile)
    {
        var userId = userProfile?.UserId ?? 0;
        return new UserStatsDTO
        {
            Power = stores.Placements.PowerOf(userId),
            MostPlacedColor = stores.Placements.FavoriteColorOf(userId) is { } color ? [color.R, color.G, color.B] : null,
            Faction = stores.Factions.MembershipOf(userId) is { } member ? stores.Factions.CardOf(member.FactionId) : null,
        };
    }

    public void SignalPotentialClickerUsage(Session caller) => stores.Reports.NoteClicker(caller.UserId, server.UtcNow);

    private int TokensOf(Session caller) => stores.Items.SpendableBy(caller.UserId, CatalogSeed.RenameTokenId);

    /// <summary>
    /// A null canvasId names no single canvas; a caller without a profile gets an empty array.
    /// </summary>
    private PixelRecordDTO[] LatestPixels(Session caller, int? canvasId) =>
        GetUserProfile(caller) is { } profile ? stores.Placements.LatestOf(profile, canvasId, server.UtcNow) : [];
}
