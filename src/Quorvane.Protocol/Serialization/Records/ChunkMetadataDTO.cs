using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>The time range and size of one chunk of a canvas's history.</summary>
[WireRecord]
public sealed class ChunkMetadataDTO
{
    public long FromTimestamp;
    public long ToTimestamp;
    public int SizeInBytes;
}
