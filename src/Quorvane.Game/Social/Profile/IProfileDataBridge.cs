using Quorvane.Network;

namespace Quorvane.UI.Profile;

/// <summary>What the parts of the profile sheet know of it, and can ask of it.</summary>
public interface IProfileDataBridge : IDataBridge
{
    long MyProfileId { get; }

    int MaxBadgesInChat { get; }

    /// <summary>0 while no profile is displayed.</summary>
    long DisplayedUserId { get; }

    string DisplayedUserName { get; }

    UserProfileDTO? DisplayedProfile { get; }

    ProfilePopup Popup { get; }

    bool ShowsMe => DisplayedProfile is { } profile && IsMe(profile.UserId);

    bool IsMe(long userId);

    /// <summary>Newest first. The records are shared with the cache, and so with the chat.</summary>
    Task<IReadOnlyList<ChatBadgeUser>> GetBadgesFor(long userId);

    Task<UserStatsDTO?> GetStatsFor(UserProfileDTO profile);

    Task<bool> SetBadgeChatVisibility(int badgeId, bool newValue);

    /// <summary>Fetches the displayed profile anew, as after a rename.</summary>
    Task RefreshProfileData();

    void Close();
}
