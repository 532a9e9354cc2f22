using Quorvane.Gameplay.Data;
using Quorvane.Gameplay.Dto;

namespace Quorvane.Gameplay;

/// <summary>Where a canvas's history comes from.</summary>
public interface IHistoryProvider
{
    Task<ChunkMetadataDTO?[]?> GetMetadata(int canvasId);

    /// <summary>The chunk that begins at exactly this time, if there is one.</summary>
    Task<HistoryChunk<HistoryChunkColorEntry>?> GetChunkByTimestamp(int canvasId, long timestamp);
}
