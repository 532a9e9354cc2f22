using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A chat message, or the reason why it was refused.</summary>
[WireRecord]
public sealed class ChatMessageDTO
{
    public int Id;
    public long OwnerId;
    public DateTime TimestampUTC;
    public int ChannelId;
    public string? Text;
    public ChatMessageTypeDTO MessageType;
    public ChatErrorType ErrorType;
}
