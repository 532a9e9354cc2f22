using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using GenericServer;
using GenericServer.Interfaces;
using Logging;
using TcpTransport;

namespace Quorvane.Bench;

/// <summary>Takes one TCP connection as the game's server does, a <see cref="MessageSocket"/> on an accepted socket.</summary>
internal sealed class TcpListening(ILogger logger) : IProvider, IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly ConcurrentQueue<Action> _events = new();
    private MessageQueue _queue = new();

    public int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;

    public void Initialize(MessageQueue queue) => _queue = queue;

    public void Update()
    {
        while (_events.TryDequeue(out var handle))
            handle();
    }

    public void Start(bool force)
    {
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen();
        _ = Task.Run(Serve);
    }

    public void Stop() => _listener.Dispose();

    public void Dispose() => Stop();

    private async Task Serve()
    {
        using var connection = new MessageSocket(await _listener.AcceptAsync(), logger);
        var peer = new Peer(connection);
        await connection.RunAsync(
            onConnected: () => Enqueue(() => _queue.EnqueueConnection(peer)),
            message =>
            {
                _queue.Received?.Invoke(message);
                Enqueue(() => _queue.EnqueueData(peer, message));
            });
        Enqueue(() => _queue.EnqueueDisconnection(peer));
    }

    private void Enqueue(Action handle)
    {
        _events.Enqueue(handle);
        _queue.Arrived?.Invoke();
    }
}
