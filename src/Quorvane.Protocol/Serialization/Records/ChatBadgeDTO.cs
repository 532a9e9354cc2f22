using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A chat badge with its image.</summary>
[WireRecord]
public sealed class ChatBadgeDTO
{
    public ChatBadgeInfoDTO? ChatBadgeInfo;
    public byte[]? ImageData;
}
