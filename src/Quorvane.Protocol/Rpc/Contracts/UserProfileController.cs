/*
 * Declares the calls that read profiles, pixels and statistics and that change the player's name.
 * All but SignalPotentialClickerUsage are awaited, and a refusal gives them null, false or another
 * default.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>Players' profiles, names and statistics.</summary>
[Contract(Order = 11)]
public abstract class UserProfileController : Sender
{
    /// <summary>
    /// Takes no id, so the profile depends on the connection that asks.
    /// </summary>
    [Route(Send = 88, Receive = 108)]
    public abstract Task<UserProfileDTO?> GetUserProfile();

    [Route(Send = 89, Receive = 109)]
    public abstract Task<UserProfileDTO?> GetUserProfileByUserId(long userId, bool returnLiteProfile);

    [Route(Send = 90, Receive = 110)]
    public abstract Task<ChatBadgesToUserDTO?[]?> GetObtainedBadgesFor(UserProfileDTO? userProfileDTO);

    [Route(Send = 91, Receive = 111)]
    public abstract Task<PixelRecordDTO?> GetLastPixelPlacedForCanvas(int canvasId);

    [Route(Send = 92, Receive = 112)]
    public abstract Task<PixelRecordDTO?[]?> GetUserPixelHistory();

    [Route(Send = 93, Receive = 113)]
    public abstract Task<EconomyOperationResponseDTO> ChangeUsername(string? newUsername);

    /// <summary>
    /// False can also be a refusal, so it does not prove that the name is locked.
    /// </summary>
    [Route(Send = 94, Receive = 114)]
    public abstract Task<bool> CanChangeMyName();

    [Route(Send = 95, Receive = 115)]
    public abstract Task<byte[]?> GetUserProfileImage(UserProfileDTO? userProfile, int size);

    [Route(Send = 96, Receive = 116)]
    public abstract Task<UserStatsDTO?> GetProfileStats(UserProfileDTO? userProfile);

    /// <summary>
    /// With no Receive index there is no reply, and the caller never learns the outcome.
    /// </summary>
    [Route(Send = 97)]
    public abstract void SignalPotentialClickerUsage();
}
