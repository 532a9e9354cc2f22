namespace Quorvane.UI.Chat;

/// <summary>Who takes part in a channel.</summary>
public enum ChannelType
{
    General = 0,
    Faction = 1,
    Direct = 2,
}

/// <summary>One channel, as the chat shows it.</summary>
public sealed record ChannelData(int ChannelId, string ChannelName, ChannelType ChannelType);
