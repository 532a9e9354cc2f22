namespace Quorvane.Gameplay.Dto;

/// <summary>What a member may do in a chat channel.</summary>
public enum ChatMemberLevelDTO
{
    Member = 0,
    Moderator = 1,
    Owner = 2,
    Muted = 50,
    Banned = 60,
}
