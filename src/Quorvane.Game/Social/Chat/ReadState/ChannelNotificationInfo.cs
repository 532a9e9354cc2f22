namespace Quorvane;

/// <summary>What waits for the player in one channel.</summary>
public readonly record struct ChannelNotificationInfo(int ChannelId, int UnreadCount, int MentionsCount);
