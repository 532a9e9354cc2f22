namespace Quorvane.UI.Chat;

/// <summary>Asks for a page of a channel's messages from before a time.</summary>
public readonly record struct HistoryRequest(int ChannelId, DateTime OldestTimestamp);

/// <summary>A page of older messages; an empty one means that there are no more.</summary>
public sealed record HistoryResponse(int ChannelId, ChatItemData[] Messages);
