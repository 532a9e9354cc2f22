using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A channel's unread count and the messages that mention the player.</summary>
[WireRecord]
public sealed class ChannelNotificationResponseDTO
{
    public int ChannelId;
    public int[]? MentionedIn;
    public int ValidUntilMessageId;
    public int NewMessageCount;
    public long ValidUntimeTimeBinary;
}
