namespace Quorvane.Server;

/// <summary>The canvases in use. Each is loaded when it is first asked for.</summary>
internal sealed class LiveCanvases(ServerContext server, Stores stores)
{
    private readonly Dictionary<int, LiveCanvas> _loaded = [];
    private readonly PlacementBatch _batch = new(server);

    public LiveCanvas? Find(int id)
    {
        if (!_loaded.TryGetValue(id, out var live) && stores.Canvases.Find(id) is { } canvas)
            _loaded[id] = live = new LiveCanvas(canvas, server.Database, stores, _batch);
        return live;
    }

    /// <summary>For a canvas that is deleted, after the placements that wait for it are stored.</summary>
    public void Forget(int id) => _loaded.Remove(id);

    /// <summary>Stores the placements that wait for the end of the tick, and sends what waits for them.</summary>
    public void Commit() => _batch.Commit();

    /// <summary>
    /// The reply to the caller's current call waits until its pixels are stored, and so do its later ones; it then goes
    /// in the lane of the canvas, behind their push.
    /// </summary>
    public void HoldReply(Session caller, LiveCanvas canvas) =>
        caller.Order.WaitForStore(_batch.Replies, canvas.Lane);

    public void UnsubscribeFromAll(Session session)
    {
        foreach (var canvas in _loaded.Values)
            canvas.Unsubscribe(session);
    }
}
