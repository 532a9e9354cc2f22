/*
 * Passes the list of chunks on as the server gives it, and parses a chunk's bytes into entries,
 * with null where the server has none.
 */
namespace Quorvane.Gameplay;

/// <summary>Fetches history from the server.</summary>
public sealed class PixelHistoryManager(NetManager net) : IHistoryProvider
{
    public Task<ChunkMetadataDTO?[]?> GetMetadata(int canvasId) => net.GetHistoryMetadata(canvasId);

    public async Task<HistoryChunk<HistoryChunkColorEntry>?> GetChunkByTimestamp(int canvasId, long timestamp) =>
        await net.GetHistoryChunk(canvasId, timestamp) is { } bytes ? new HistoryChunk<HistoryChunkColorEntry>(bytes) : null;
}
