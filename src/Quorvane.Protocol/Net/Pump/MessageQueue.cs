using System.Diagnostics.CodeAnalysis;

namespace GenericServer;

/// <summary>The events that wait for the pump's next step. Only the main thread touches it.</summary>
public sealed class MessageQueue
{
    private readonly Queue<IPeer> _connections = new(10);
    private readonly Queue<(IPeer Peer, byte[] Bytes)> _data = new(10);
    private readonly Queue<IPeer> _disconnections = new(10);

    /// <summary>Called on the thread that brings a provider something for the next step, to wake a loop that waits.</summary>
    public Action? Arrived { get; set; }

    /// <summary>Called on the thread that received a message, before it is queued, so that its opening can start there.</summary>
    public Action<byte[]>? Received { get; set; }

    public void EnqueueConnection(IPeer peer) => _connections.Enqueue(peer);

    public void EnqueueDisconnection(IPeer peer) => _disconnections.Enqueue(peer);

    public void EnqueueData(IPeer peer, byte[] bytes) => _data.Enqueue((peer, bytes));

    public IPeer? DequeueConnection() => _connections.TryDequeue(out var peer) ? peer : null;

    public IPeer? DequeueDisconnection() => _disconnections.TryDequeue(out var peer) ? peer : null;

    public bool DequeueData([NotNullWhen(true)] out IPeer? peer, [NotNullWhen(true)] out byte[]? bytes)
    {
        var found = _data.TryDequeue(out var message);
        (peer, bytes) = message;
        return found;
    }
}
