using System.Runtime.InteropServices;

namespace Quorvane.Server;

/// <summary>
/// A canvas in memory, with who placed each pixel, its subscribers and the history chunk that is still growing. The
/// owners are kept here rather than looked up by place in the store, as an index by place takes a write of its own for
/// nearly every placement, all over the file, and would soon hold up the store for most of its time.
/// </summary>
internal sealed class LiveCanvas
{
    private readonly int _id;
    private readonly Database _database;
    private readonly Stores _stores;
    private readonly PlacementBatch _batch;
    private readonly Rgba[] _pixels;

    // 0 where nobody owns the pixel.
    private readonly long[] _owners;
    private readonly List<HistoryEntry> _openChunk = [];

    // The owners of the placements that wait for the batch's commit, which are the last of the open chunk.
    private readonly List<long?> _waitingOwners = [];
    private readonly List<long> _ownersBefore = [];
    private readonly List<PixelUpdateDTO> _unpushed = [];
    private readonly HashSet<Session> _subscribers = [];
    private readonly CanvasTransfer _transfer;
    private long _lastTime;

    public LiveCanvas(CanvasDTO canvas, Database database, Stores stores, PlacementBatch batch)
    {
        (_id, _database, _stores, _batch) = (canvas.Id, database, stores, batch);
        (Width, Height) = ((int)canvas.Width, (int)canvas.Height);
        _pixels = stores.Canvases.PixelsOf(_id);
        _transfer = new CanvasTransfer(_id, _pixels, Width);
        _lastTime = stores.Canvases.ChunksOf(_id).LastOrDefault()?.ToTimestamp ?? 0;
        _owners = stores.Canvases.OwnersOf(_id) is { } kept && kept.Length == _pixels.Length ? kept : RebuildOwners();
        foreach (var (entry, owner) in stores.Placements.After(_id, _lastTime))
            Apply(entry, owner);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Placements are painted in memory at once, and stored and pushed with the batch.</summary>
    public bool IsWaiting => _waitingOwners.Count > 0;

    public Rgba this[int x, int y] => _pixels[y * Width + x];

    /// <summary>The lane of the canvas's pushes, and of the replies that follow them.</summary>
    public int Lane => CanvasTransfer.LaneOf(_id);

    public bool IsPaintable(int x, int y) => x < Width && y < Height && !this[x, y].IsTransparent;

    /// <summary>0 when nobody owns the pixel, or it lies outside.</summary>
    public long OwnerOf(int x, int y) => x < Width && y < Height ? _owners[y * Width + x] : 0;

    public void Subscribe(Session session)
    {
        // A newcomer is shown only stored pixels, and then every push after them, which wait behind the picture.
        CommitIfWaiting();
        var transfer = IsWaiting ? new CanvasTransfer(_id, StoredPixels(), Width) : _transfer;
        var pushes = transfer.For(session.MaxFrameLength - Limits.FrameOverhead);
        if (pushes is ServerMessage[] { Length: 1 } whole)
            session.Send(whole[0].InLane(Lane));
        else
            session.Send(pushes, Lane);
        _subscribers.Add(session);
    }

    public void Unsubscribe(Session session) => _subscribers.Remove(session);

    public bool Has(Session subscriber) => _subscribers.Contains(subscriber);

    /// <summary>
    /// Paints the changes, each of a different pixel, and hands them to the batch to be stored and pushed. False, with
    /// nothing painted, when the open chunk is full and cannot be closed while another holds the file.
    /// </summary>
    public bool Paint(PixelUpdateDTO[] changes, long? ownerId, DateTime now)
    {
        if (_openChunk.Count + changes.Length > HistoryEntry.MostPerChunk)
        {
            // A closed chunk holds only stored placements.
            CommitIfWaiting();
            if (IsWaiting)
                return false;
            CloseChunk();
        }

        // Times never go back, and a millisecond never lies in two chunks.
        var time = Math.Max(HistoryEntry.TimeOf(now), _openChunk.Count == 0 ? _lastTime + 1 : _lastTime);
        if (changes.Length > 0)
            _batch.Add(this);
        foreach (var change in changes)
        {
            var (x, y) = (change.PositionX, change.PositionY);
            _ownersBefore.Add(OwnerOf(x, y));
            Apply(new HistoryEntry(time, x, y, Rgba.Of(change), this[x, y]), ownerId ?? 0);
            _waitingOwners.Add(ownerId);
            _unpushed.Add(change);
        }

        return true;
    }

    public ChunkMetadataDTO[] Chunks()
    {
        CommitIfWaiting();
        var open = StoredOpenChunk;
        return open.IsEmpty
            ? _stores.Canvases.ChunksOf(_id)
            :
            [
                .. _stores.Canvases.ChunksOf(_id),
                new() { FromTimestamp = open[0].Time, ToTimestamp = open[^1].Time, SizeInBytes = open.Length * HistoryEntry.Size },
            ];
    }

    public byte[]? FindChunk(long fromTime)
    {
        CommitIfWaiting();
        return StoredOpenChunk is [var first, ..] && first.Time == fromTime
            ? HistoryEntry.Pack(StoredOpenChunk)
            : _stores.Canvases.FindChunk(_id, fromTime);
    }

    // What waits for the batch is not shown to anyone, should it be refused.
    private ReadOnlySpan<HistoryEntry> StoredOpenChunk => CollectionsMarshal.AsSpan(_openChunk)[..^_waitingOwners.Count];

    private ReadOnlySpan<HistoryEntry> Waiting => CollectionsMarshal.AsSpan(_openChunk)[^_waitingOwners.Count..];

    /// <summary>Within the batch's transaction.</summary>
    internal void StoreWaiting() => _stores.Placements.Add(_id, Waiting, CollectionsMarshal.AsSpan(_waitingOwners));

    /// <summary>Once the batch has committed: every pixel since the last push, in the order of painting.</summary>
    internal void PushStored()
    {
        _waitingOwners.Clear();
        _ownersBefore.Clear();
        if (_unpushed.Count == 0)
            return;

        // Encoded once for every subscriber; each connection only seals it with its own key.
        foreach (var updates in _unpushed.Chunk(CanvasTransfer.PixelsPerPush))
        {
            var (message, pixels) = (Push.CanvasUpdates.OnPixelsChanged(_id, updates).InLane(Lane), new Outbox.Pixels(_id, updates));
            foreach (var session in _subscribers)
                session.Send(message, pixels);
        }

        _unpushed.Clear();
    }

    /// <summary>When the batch could not be stored: the waiting pixels get back what they had, the newest first.</summary>
    internal void UndoWaiting()
    {
        for (var count = _waitingOwners.Count; count > 0; count--)
        {
            var entry = _openChunk[^1];
            _pixels[entry.Y * Width + entry.X] = entry.Previous;
            _transfer.Changed(entry.Y);
            _owners[entry.Y * Width + entry.X] = _ownersBefore[count - 1];
            _openChunk.RemoveAt(_openChunk.Count - 1);
        }

        _ownersBefore.Clear();

        _waitingOwners.Clear();
        _unpushed.Clear();
    }

    // The pixels as stored, while a batch waits for a file that another holds.
    private Rgba[] StoredPixels()
    {
        var pixels = (Rgba[])_pixels.Clone();
        var waiting = Waiting;
        for (var i = waiting.Length - 1; i >= 0; i--)
            pixels[waiting[i].Y * Width + waiting[i].X] = waiting[i].Previous;
        return pixels;
    }

    private void CommitIfWaiting()
    {
        if (IsWaiting)
            _batch.Commit();
    }

    private void Apply(HistoryEntry entry, long owner)
    {
        _transfer.Changed(entry.Y);
        _pixels[entry.Y * Width + entry.X] = entry.Color;
        _owners[entry.Y * Width + entry.X] = owner;
        _openChunk.Add(entry);
        _lastTime = entry.Time;
    }

    // Saving the pixels with the chunk means that a load never replays more than one chunk's placements.
    private void CloseChunk()
    {
        _database.InTransaction(() =>
        {
            _stores.Canvases.AddChunk(_id, CollectionsMarshal.AsSpan(_openChunk));
            _stores.Canvases.SavePixels(_id, _pixels);
            _stores.Canvases.SaveOwners(_id, _owners);
        });
        _openChunk.Clear();
    }

    // Once for a store that kept no owners, after which they are kept with the pixels.
    private long[] RebuildOwners()
    {
        var owners = _stores.Placements.OwnersOf(_id, Width, Height);
        _database.InTransaction(() => _stores.Canvases.SaveOwners(_id, owners));
        return owners;
    }
}
