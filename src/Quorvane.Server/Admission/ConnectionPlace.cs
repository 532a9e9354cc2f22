using System.Net;

namespace Quorvane.Server.Admission;

/// <summary>One connection's room under the <see cref="ConnectionLimit"/>, from its admission until it is disposed.</summary>
internal sealed class ConnectionPlace(ConnectionLimit limit, ConnectionLimit.Address? address, IPAddress? remote) : IDisposable
{
    private readonly Lock _lock = new();
    private Action? _close;
    private bool _evicted;

    internal ConnectionLimit Limit { get; } = limit;

    internal ConnectionLimit.Address? Address { get; } = address;

    /// <summary>Where the connection comes from, as the socket says.</summary>
    internal IPAddress? Remote { get; } = remote;

    internal ConnectionLimit.Standing Standing { get; set; }

    /// <summary>It came over UDP from where a player logged in lately.</summary>
    internal bool IsReturning { get; init; }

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
    /// The connection has finished the key exchange, which needs the server's answer: it makes room only after those that
    /// have not. Sending proves nothing, as a forged source can send.
    /// </summary>
    public void KeyExchanged() => Limit.KeyExchanged(this);

    /// <summary>The connection has logged in: from now on it is never closed to make room.</summary>
    public void LoggedIn() => Limit.Prove(this);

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
