using System.Text.Json.Serialization;

namespace Quorvane;

/// <summary>How far the player has read one channel, and what has arrived in it since.</summary>
public sealed class ChatChannelRead
{
    private const long TicksMask = (1L << 62) - 1;

    /// <summary>0 for a channel that was never read.</summary>
    [JsonPropertyName("_timeTicks")]
    public long LastReadTimeBinary { get; set; }

    public int ChannelId { get; init; }

    public int UnreadCount { get; set; }

    /// <summary>The ids of the unread messages that mention the player.</summary>
    public List<int> Mentions { get => field ??= []; set; }

    [JsonIgnore]
    public DateTime LastReadTime { get => TimeFromBinary(LastReadTimeBinary); set => LastReadTimeBinary = value.ToBinary(); }

    /// <summary>The time up to which messages have been counted.</summary>
    [JsonIgnore]
    public DateTime LastUnreadTime { get; set; } = Time.UtcNow;

    [JsonIgnore]
    public ChannelNotificationInfo Info => new(ChannelId, UnreadCount, Mentions.Count);

    /// <summary>Unlike <see cref="DateTime.FromBinary"/>, takes any number that a file or a server may hold.</summary>
    public static DateTime TimeFromBinary(long binary) =>
        new(Math.Min(binary & TicksMask, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
}
