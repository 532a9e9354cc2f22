using Quorvane.Gameplay.Chat;
using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A chat channel and its members.</summary>
[WireRecord]
public sealed class ChatChannelDTO
{
    public int Id;
    public string? Name;
    public UserProfileDTO?[]? Users;
    public ChatChannelType ChannelType;
}
