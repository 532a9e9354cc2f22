namespace Quorvane.Network;

/// <summary>One badge that one player has earned.</summary>
public sealed class ChatBadgeUser
{
    public required long UserId { get; init; }

    public required ChatBadge Badge { get; init; }

    /// <summary>In local time.</summary>
    public required DateTime ObtainedAt { get; init; }

    public bool ShowInChat { get; set; }

    /// <summary>0 for a badge that the server no longer knows.</summary>
    public int BadgeId => Badge.Info?.Id ?? 0;
}
