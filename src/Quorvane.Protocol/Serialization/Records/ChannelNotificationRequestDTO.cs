using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>When the player last read a channel, as <see cref="DateTime.ToBinary"/> packs it.</summary>
[WireRecord]
public sealed class ChannelNotificationRequestDTO
{
    public int ChannelId;
    public long LastReadTimeBinary;
}
