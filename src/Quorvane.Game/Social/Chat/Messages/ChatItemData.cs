namespace Quorvane.UI.Chat;

/// <summary>One chat message. A later one compares greater; two are equal when they stand for the same message.</summary>
public readonly record struct ChatItemData : IComparable<ChatItemData>
{
    public int ChatId { get; init; }

    /// <summary>The sender.</summary>
    public long UserId { get; init; }

    public int ChannelId { get; init; }

    public int FactionId { get; init; }

    /// <summary>The server's time stamp, in UTC.</summary>
    public DateTime Time { get; init; }

    public ChatContent? Content { get; init; }

    /// <summary>Drawn without a header, since it follows another message of its sender.</summary>
    public bool Lite { get; init; }

    /// <summary>Null for a shared position.</summary>
    public string? Text => (Content as TextChatContent)?.Text;

    public static ChatItemData FromDto(ChatMessageDTO message) => new()
    {
        ChatId = message.Id,
        UserId = message.OwnerId,
        ChannelId = message.ChannelId,
        Time = message.TimestampUTC,
        Content = message.MessageType == ChatMessageTypeDTO.Coords
            ? new CoordsChatContent(message.Text ?? "")
            : new TextChatContent(message.Text ?? ""),
    };

    public int CompareTo(ChatItemData other) => (Time, ChatId).CompareTo((other.Time, other.ChatId));

    public bool Equals(ChatItemData other) => (ChatId, UserId, ChannelId) == (other.ChatId, other.UserId, other.ChannelId);

    public override int GetHashCode() => HashCode.Combine(ChatId, UserId, ChannelId);
}
