using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A chat badge without its image.</summary>
[WireRecord]
public sealed class ChatBadgeInfoDTO
{
    public int Id;
    public string? Name;
    public string? Description;
}
