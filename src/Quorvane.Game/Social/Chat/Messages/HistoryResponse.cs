namespace Quorvane.UI.Chat;

/// <summary>A page of older messages; an empty one means that there are no more.</summary>
public sealed record HistoryResponse(int ChannelId, ChatItemData[] Messages);
