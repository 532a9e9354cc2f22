using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A badge that a player has earned.</summary>
[WireRecord]
public sealed class ChatBadgesToUserDTO
{
    public int BadgeId;
    public DateTime ObtainedAtUTC;
    public bool ShowInChat;
}
