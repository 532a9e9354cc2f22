using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A member's standing in a chat channel.</summary>
[WireRecord]
public sealed class ChatChannelUserProfileDTO
{
    public int ChatChannelsId;
    public long UsersProfileId;
    public ChatMemberLevelDTO MemberLevel;
}
