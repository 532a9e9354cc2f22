/*
 * Keeps an in-memory history of painted pixels, grouped by canvas into chunks. Record paints the
 * canvas and appends the matching entry; the two fetch methods then answer from the same lists
 * once Gate completes. Calls to Record must come in time order, since a chunk's first and last
 * entries give its time range.
 */
using System.Runtime.InteropServices;
using Canvas;
using Quorvane.Gameplay;
using Quorvane.Gameplay.Data;
using Quorvane.Gameplay.Dto;

namespace Quorvane.Testing;

/// <summary>The history of canvases that began white, handed out as a server would.</summary>
public sealed class RecordedHistory(int entriesPerChunk) : IHistoryProvider
{
    private readonly Dictionary<int, List<List<HistoryChunkColorEntry>>> _chunks = [];
    private readonly Dictionary<(int CanvasId, Vector2Short Position), Color32> _present = [];

    public int ChunkFetches { get; private set; }

    /// <summary>Awaited before every answer, to hold it back or to fail it.</summary>
    public Task Gate { get; set; } = Task.CompletedTask;

    public IEnumerable<HistoryChunkColorEntry> EntriesOf(int canvasId) => ChunksOf(canvasId).SelectMany(chunk => chunk);

    public void Record(BasePixelCanvas canvas, long time, int x, int y, Color32 color)
    {
        var (chunks, position) = (ChunksOf(canvas.Id), new Vector2Short(x, y));
        // A full chunk still takes entries of its last timestamp, so no two chunks start at the
        // same time and a lookup by start is unambiguous. With two per chunk, times 5, 5, 5, 6
        // give chunks of three and one.
        if (chunks is not [.., var last] || (last.Count >= entriesPerChunk && last[^1].Timestamp != time))
            chunks.Add([]);

        var former = _present.GetValueOrDefault((canvas.Id, position), Color32.White);
        chunks[^1].Add(new HistoryChunkColorEntry { Timestamp = time, Position = position, Color = color, LastColor = former });
        _present[(canvas.Id, position)] = color;
        canvas.SetColor(position, color);
    }

    public async Task<ChunkMetadataDTO?[]?> GetMetadata(int canvasId)
    {
        await Gate;
        return [.. ChunksOf(canvasId).Select(Describe)];
    }

    public async Task<HistoryChunk<HistoryChunkColorEntry>?> GetChunkByTimestamp(int canvasId, long timestamp)
    {
        // Counted before the gate, so held or failed fetches count too.
        ChunkFetches++;
        await Gate;
        // Only a chunk's exact first timestamp matches; any other yields an empty chunk.
        var chunk = ChunksOf(canvasId).Find(each => each[0].Timestamp == timestamp);
        return new HistoryChunk<HistoryChunkColorEntry>(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(chunk)));
    }

    private static ChunkMetadataDTO Describe(List<HistoryChunkColorEntry> chunk) =>
        new() { FromTimestamp = chunk[0].Timestamp, ToTimestamp = chunk[^1].Timestamp, SizeInBytes = chunk.Count * 20 };

    /// <summary>
    /// The assignment writes through the reference into the dictionary, so a new canvas keeps its
    /// list.
    /// </summary>
    private List<List<HistoryChunkColorEntry>> ChunksOf(int canvasId) =>
        CollectionsMarshal.GetValueRefOrAddDefault(_chunks, canvasId, out _) ??= [];
}
