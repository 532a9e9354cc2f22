using System.Runtime.InteropServices;

namespace Quorvane.Server;

/// <summary>A canvas in memory, with its subscribers and the history chunk that is still growing.</summary>
internal sealed class LiveCanvas
{
    private readonly int _id;
    private readonly Database _database;
    private readonly Stores _stores;
    private readonly Rgba[] _pixels;
    private readonly List<HistoryEntry> _openChunk = [];
    private readonly HashSet<Session> _subscribers = [];
    private ServerMessage[]? _transfer;
    private long _lastTime;

    public LiveCanvas(CanvasDTO canvas, Database database, Stores stores)
    {
        (_id, _database, _stores) = (canvas.Id, database, stores);
        (Width, Height) = ((int)canvas.Width, (int)canvas.Height);
        _pixels = stores.Canvases.PixelsOf(_id);
        _lastTime = stores.Canvases.ChunksOf(_id).LastOrDefault()?.ToTimestamp ?? 0;
        Apply(stores.Placements.After(_id, _lastTime));
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba this[int x, int y] => _pixels[y * Width + x];

    public bool IsPaintable(int x, int y) => x < Width && y < Height && !this[x, y].IsTransparent;

    public void Subscribe(Session session)
    {
        foreach (var message in _transfer ??= CanvasTransfer.Of(_id, _pixels, Width))
            session.Send(message);
        _subscribers.Add(session);
    }

    public void Unsubscribe(Session session) => _subscribers.Remove(session);

    /// <summary>Stores the changes, each of a different pixel, and only then shows them to the subscribers.</summary>
    public void Paint(PixelUpdateDTO[] changes, long? ownerId, DateTime now)
    {
        if (_openChunk.Count + changes.Length > HistoryEntry.MostPerChunk)
            CloseChunk();

        // Times never go back, and a millisecond never lies in two chunks.
        var time = Math.Max(HistoryEntry.TimeOf(now), _openChunk.Count == 0 ? _lastTime + 1 : _lastTime);
        var entries = Array.ConvertAll(changes, to =>
            new HistoryEntry(time, to.PositionX, to.PositionY, Rgba.Of(to), this[to.PositionX, to.PositionY]));
        _stores.Placements.Add(_id, entries, ownerId);
        Apply(entries);

        var message = Push.CanvasUpdates.OnPixelsChanged(_id, changes);
        foreach (var session in _subscribers)
            session.Send(message);
    }

    public ChunkMetadataDTO[] Chunks() => _openChunk is [var first, ..]
        ?
        [
            .. _stores.Canvases.ChunksOf(_id),
            new() { FromTimestamp = first.Time, ToTimestamp = _lastTime, SizeInBytes = _openChunk.Count * HistoryEntry.Size },
        ]
        : _stores.Canvases.ChunksOf(_id);

    public byte[]? FindChunk(long fromTime) => _openChunk is [var first, ..] && first.Time == fromTime
        ? HistoryEntry.Pack(CollectionsMarshal.AsSpan(_openChunk))
        : _stores.Canvases.FindChunk(_id, fromTime);

    private void Apply(IEnumerable<HistoryEntry> entries)
    {
        _transfer = null;
        foreach (var entry in entries)
        {
            _pixels[entry.Y * Width + entry.X] = entry.Color;
            _openChunk.Add(entry);
            _lastTime = entry.Time;
        }
    }

    // Saving the pixels with the chunk means that a load never replays more than one chunk's placements.
    private void CloseChunk()
    {
        _database.InTransaction(() =>
        {
            _stores.Canvases.AddChunk(_id, CollectionsMarshal.AsSpan(_openChunk));
            _stores.Canvases.SavePixels(_id, _pixels);
        });
        _openChunk.Clear();
    }
}
