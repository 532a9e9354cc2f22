using System.Collections.Concurrent;
using System.Net.Sockets;

namespace TcpTransport;

/// <summary>Connects to one server over TCP and passes on what happens there, a frame's worth at a time.</summary>
public sealed class Provider(ILogger logger, TcpOptions options) : IProvider
{
    private const int ConnectTimeout = 5000;

    private readonly EventPacing _pacing = new();

    private MessageQueue _messageQueue = new();
    // The attempt's task owns the socket and ends it; the provider keeps the peer only to close it.
    private Peer? _peer;

    // Each attempt has a queue of its own, so that the end of one can never be taken for the failure of the next.
    private ConcurrentQueue<Action> _events = new();

    /// <summary>How many events wait for the coming frames.</summary>
    public int WaitingEvents => _events.Count;

    public void Initialize(MessageQueue queue) => _messageQueue = queue;

    public void Update()
    {
        var events = _events;
        for (var count = _pacing.Take(events.Count); count > 0 && events.TryDequeue(out var handle); count--)
            handle();

        // The rest are for the next frame, which a still window would otherwise not run until something else came.
        if (!events.IsEmpty)
            _messageQueue.Arrived?.Invoke();
    }

    public void Start(bool force)
    {
        if (!force && _peer is { EndPoint: null })
        {
            logger.LogWarning("A connection attempt is already under way");
            return;
        }

        Stop();
#pragma warning disable CA2000 // The attempt's task owns the socket and aborts it, whichever way the attempt ends.
        var socket = new MessageSocket(new Socket(SocketType.Stream, ProtocolType.Tcp), logger);
#pragma warning restore CA2000
        var peer = _peer = new Peer(socket);
        var events = _events;
        new Thread(() => Run(socket, peer, events)) { IsBackground = true, Name = "TCP connection" }.Start();
    }

    public void Stop()
    {
        _peer?.Disconnect();
        _peer = null;
        _events = new();
    }

    // The connection's own thread, from the attempt to the end: it sleeps in the socket until a message comes.
    private void Run(MessageSocket socket, Peer peer, ConcurrentQueue<Action> events)
    {
        // The base library would take an empty name for this machine.
        if (!string.IsNullOrWhiteSpace(options.IpAddress) && socket.Connect(options.IpAddress, options.Port, ConnectTimeout))
            socket.Run(() => Enqueue(events, () => OnPeerConnected(peer)), Receive, options.Timeout);

        socket.Abort();
        Enqueue(events, () => OnPeerDisconnected(peer));

        void Receive(byte[] message)
        {
            if (_pacing.Admits(events.Count))
            {
                _messageQueue.Received?.Invoke(message);
                Enqueue(events, () => _messageQueue.EnqueueData(peer, message));
            }
            else
                socket.Abort("too many received messages are waiting");
        }
    }

    // Only the first of a run needs to wake the loop: it takes all that waits then.
    private void Enqueue(ConcurrentQueue<Action> events, Action handle)
    {
        events.Enqueue(handle);
        if (events.Count == 1)
            _messageQueue.Arrived?.Invoke();
    }

    private void OnPeerConnected(Peer peer)
    {
        logger.LogInformation($"Connected to server: {peer.EndPoint}");
        _messageQueue.EnqueueConnection(peer);
    }

    private void OnPeerDisconnected(Peer peer)
    {
        logger.LogInformation("Disconnected from server");
        _peer = null;
        _messageQueue.EnqueueDisconnection(peer);
    }
}
