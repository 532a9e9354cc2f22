/*
 * Joins a canvas's separate chunks into one timeline. Initialize or Update fetches the list of
 * bounds and sizes, and the lookups then find the chunk for a time and load its entries through
 * RequireChunk. They rely on the list being in order of time, and GetTimestampOf needs at least
 * one chunk in it. ReadAsync returns a view of a buffer that all reads share, so reads must not
 * overlap.
 */
using Serialization;
using ColorChunk = Quorvane.Gameplay.Data.HistoryChunk<Quorvane.Gameplay.HistoryChunkColorEntry>;

namespace Quorvane.Gameplay;

/// <summary>One canvas's history as a single run of entries. Its chunks are fetched when first needed, and kept.</summary>
public sealed class PixelHistoryStream(int canvasId, IHistoryProvider historyProvider)
{
    private List<Chunk> _chunks = [];
    private HistoryChunkColorEntry[] _buffer = new HistoryChunkColorEntry[128];

    /// <summary>Which way a read travels through time.</summary>
    public enum Direction
    {
        Forward,
        Backward,
    }

    public bool HasChunks => _chunks.Count > 0;

    public long From => HasChunks ? _chunks[0].FromTimestamp : 0;

    /// <summary>
    /// The end as the list states it. The last chunk may have grown since, so the reads below ask
    /// its loaded entries instead.
    /// </summary>
    public long To => HasChunks ? _chunks[^1].ToTimestamp : 0;

    public static long DateTimeToTimestamp(DateTime dateTime) => Timestamp.FromDateTime(dateTime).Milliseconds;

    /// <summary>Fetches the list of chunks; false when the canvas has no history.</summary>
    public async Task<bool> Initialize()
    {
        _chunks = await FetchChunkList();
        return HasChunks;
    }

    /// <summary>Fetches the list again. A chunk that has grown is fetched anew when it is next needed.</summary>
    public async Task Update()
    {
        var chunks = await FetchChunkList();
        var known = _chunks.ToLookup(chunk => chunk.FromTimestamp);
        // An equal start and size are taken to mean equal content, so entries already fetched are
        // carried over. Otherwise Data stays null, which makes GetChunk fetch them.
        foreach (var chunk in chunks)
        {
            if (known[chunk.FromTimestamp].FirstOrDefault() is not { } former)
                Log.Info($"Chunk {chunk.FromTimestamp} is new");
            else if (former.SizeInBytes != chunk.SizeInBytes)
                Log.Info($"Chunk {chunk.FromTimestamp} size changed, data reset");
            else
                chunk.Data = former.Data;
        }

        // Replaced only when the new list is complete, so a failed fetch leaves the old one in
        // use.
        _chunks = chunks;
    }

    public async ValueTask<ColorChunk?> GetChunk(int index)
    {
        var chunk = _chunks[index];
        // A null answer is not remembered, so the next call asks the provider again.
        chunk.Data ??= await historyProvider.GetChunkByTimestamp(canvasId, chunk.FromTimestamp);
        if (chunk.Data is null)
            Log.Error("chunk was present in metadata but has no data");
        return chunk.Data;
    }

    /// <summary>The time of the entry so many places from a time, or of the outermost one where the history ends.</summary>
    public async Task<long> GetTimestampOf(long sourceTime, int offset)
    {
        var index = ChunkIndexOf(sourceTime);
        var chunk = await RequireChunk(index);
        var place = chunk.FirstAtOrAfter(sourceTime) + offset;
        // The place counts from the start of the current chunk. Place 105 in a chunk of 100
        // becomes place 5 of the next one.
        while (place >= chunk.Count && index + 1 < _chunks.Count)
        {
            place -= chunk.Count;
            chunk = await RequireChunk(++index);
        }

        // Going back, the earlier chunk must be loaded before its count can be added: place -3
        // becomes 97 in a chunk of 100.
        while (place < 0 && index > 0)
        {
            chunk = await RequireChunk(--index);
            place += chunk.Count;
        }

        // Still out of range, so the history ends here. The outermost chunk with entries gives the
        // time, or the source time is returned if none has any.
        if (place < 0)
            return (await OutermostChunk(Direction.Backward))?.From ?? sourceTime;
        return place < chunk.Count ? chunk.GetTimestamp(place) : (await OutermostChunk(Direction.Forward))?.To ?? sourceTime;
    }

    /// <summary>Every entry between two times, both included, in the order of travel. Good until the next read.</summary>
    public async Task<ReadOnlyMemory<HistoryChunkColorEntry>> ReadAsync(long from, long to)
    {
        var (low, high) = (Math.Min(from, to), Math.Max(from, to));
        // Equal times give nothing, even if an entry lies at that time. A range wholly before or
        // after the history ends here too.
        if (from == to || high < From || low > ((await OutermostChunk(Direction.Forward))?.To ?? 0))
            return default;

        var chunks = new List<ColorChunk>();
        var last = ChunkIndexOf(high);
        for (var index = ChunkIndexOf(low); index <= last; index++)
            chunks.Add(await RequireChunk(index));
        return Gather(chunks, low, high, from < to ? Direction.Forward : Direction.Backward);
    }

    private ReadOnlyMemory<HistoryChunkColorEntry> Gather(List<ColorChunk> chunks, long low, long high, Direction direction)
    {
        var total = chunks.Sum(chunk => chunk.Between(low, high).Length);
        // Grows to a power of two, so 300 entries take 512 places and a slightly longer read can
        // reuse them. The new array may hold leftovers, but the returned part is overwritten
        // below.
        if (total > _buffer.Length)
            _buffer = GC.AllocateUninitializedArray<HistoryChunkColorEntry>((int)BitOperations.RoundUpToPowerOf2((uint)total));

        var free = _buffer.AsSpan();
        foreach (var chunk in chunks)
        {
            var entries = chunk.Between(low, high);
            entries.CopyTo(free);
            free = free[entries.Length..];
        }

        // The chunks were copied oldest first. Travelling back has to undo the newest change
        // first, so the order is turned round.
        if (direction == Direction.Backward)
            _buffer.AsSpan(0, total).Reverse();
        return _buffer.AsMemory(0, total);
    }

    private async Task<List<Chunk>> FetchChunkList() =>
    [
        .. (await historyProvider.GetMetadata(canvasId)).Present()
            .Select(record => new Chunk(record.FromTimestamp, record.ToTimestamp, record.SizeInBytes)),
    ];

    /// <summary>
    /// The last chunk that starts at or before the time, or the first chunk if none does. With
    /// starts 100, 200 and 300, time 250 gives index 1 and time 50 gives 0.
    /// </summary>
    private int ChunkIndexOf(long time) => Math.Max(0, _chunks.FindLastIndex(chunk => chunk.FromTimestamp <= time));

    private async ValueTask<ColorChunk> RequireChunk(int index) =>
        await GetChunk(index) ?? throw new InvalidDataException($"The history of canvas {canvasId} lacks a chunk.");

    /// <summary>The last chunk in a direction that holds any entry.</summary>
    private async ValueTask<ColorChunk?> OutermostChunk(Direction direction)
    {
        // Searches inwards from the chosen end, past empty chunks: of three, Forward tries 2, 1,
        // 0.
        for (var i = 0; i < _chunks.Count; i++)
        {
            if (await RequireChunk(direction == Direction.Forward ? _chunks.Count - 1 - i : i) is { Count: > 0 } chunk)
                return chunk;
        }

        return null;
    }

    private sealed record Chunk(long FromTimestamp, long ToTimestamp, int SizeInBytes)
    {
        public ColorChunk? Data { get; set; }
    }
}
