namespace Quorvane.UI.Chat;

/// <summary>Who takes part in a channel.</summary>
public enum ChannelType
{
    General = 0,
    Faction = 1,
    Direct = 2,
}
