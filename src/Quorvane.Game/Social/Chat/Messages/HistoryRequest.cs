namespace Quorvane.UI.Chat;

/// <summary>Asks for a page of a channel's messages from before a time.</summary>
public readonly record struct HistoryRequest(int ChannelId, DateTime OldestTimestamp);
