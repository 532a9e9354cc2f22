namespace Quorvane.Admin;

/// <summary>How long a ban lasts.</summary>
public enum BanDuration
{
    Hour,
    Day,
    Week,
    Permanent,
}

/// <summary>What the moderator decided.</summary>
public readonly record struct BanArgsResult(bool Banned, BanDuration BanDuration, string? Reason);

/// <summary>The player to ban.</summary>
public sealed class BanArgs(UserProfileDTO profile) : PopupParams<UserProfileDTO, BanArgsResult>(profile);
