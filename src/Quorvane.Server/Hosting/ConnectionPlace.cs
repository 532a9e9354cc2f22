namespace Quorvane.Server;

/// <summary>One connection's room under the <see cref="ConnectionLimit"/>, from its admission until it is disposed.</summary>
internal sealed class ConnectionPlace(ConnectionLimit limit, ConnectionLimit.Address? address) : IDisposable
{
    private readonly Lock _lock = new();
    private Action? _close;
    private bool _evicted;

    internal ConnectionLimit Limit { get; } = limit;

    internal ConnectionLimit.Address? Address { get; } = address;

    internal LinkedListNode<ConnectionPlace>? WaitingNode { get; set; }

    internal LinkedListNode<ConnectionPlace>? AddressNode { get; set; }

    internal bool IsReleased { get; set; }

    /// <summary>How to close the connection when a newer one needs its place; at once if it already has.</summary>
    public void OnEvicted(Action close)
    {
        lock (_lock)
        {
            _close = close;
            if (!_evicted)
                return;
        }

        close();
    }

    /// <summary>
    /// The connection has sent something, so its peer is real and receives: from now on it is never closed to make room.
    /// </summary>
    public void Heard() => Limit.Protect(this);

    public void Dispose() => Limit.Release(this);

    internal void Evict()
    {
        Action? close;
        lock (_lock)
        {
            _evicted = true;
            close = _close;
        }

        close?.Invoke();
    }
}
