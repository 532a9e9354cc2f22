namespace Quorvane.Server;

/// <summary>The canvases in use. Each is loaded when it is first asked for.</summary>
internal sealed class LiveCanvases(Database database, Stores stores)
{
    private readonly Dictionary<int, LiveCanvas> _loaded = [];

    public LiveCanvas? Find(int id)
    {
        if (!_loaded.TryGetValue(id, out var live) && stores.Canvases.Find(id) is { } canvas)
            _loaded[id] = live = new LiveCanvas(canvas, database, stores);
        return live;
    }

    public void Forget(int id) => _loaded.Remove(id);

    public void UnsubscribeFromAll(Session session)
    {
        foreach (var canvas in _loaded.Values)
            canvas.Unsubscribe(session);
    }
}
