namespace Quorvane.UI.Chat;

/// <summary>One channel, as the chat shows it.</summary>
public sealed record ChannelData(int ChannelId, string ChannelName, ChannelType ChannelType);
