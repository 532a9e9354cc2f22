namespace Quorvane.Gameplay.Chat;

/// <summary>Who can take part in a chat channel.</summary>
public enum ChatChannelType
{
    Open = 0,
    Faction = 1,
    Direct = 2,
}
