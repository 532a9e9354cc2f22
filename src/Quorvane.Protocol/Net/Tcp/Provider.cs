using System.Net.Sockets;

namespace TcpTransport;

/// <summary>Connects to one server over TCP and passes on what happens there, a frame's worth at a time.</summary>
public sealed class Provider(ILogger logger, TcpOptions options) : IProvider
{
    private const int ConnectTimeout = 5000;

    // The attempt's task owns the socket and ends it; the provider keeps the peer only to close it.
    private Peer? _peer;

    // Each attempt has a queue of its own, so that the end of one can never be taken for the failure of the next.
    private TransportEvents _events = new(new MessageQueue());

    /// <summary>How many events wait for the coming frames.</summary>
    public int WaitingEvents => _events.Count;

    public void Initialize(MessageQueue queue) => _events = new(queue);

    public void Update() => _events.TakeFrame();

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
        _events = new(_events.Queue);
    }

    // The connection's own thread, from the attempt to the end: it sleeps in the socket until a message comes.
    private void Run(MessageSocket socket, Peer peer, TransportEvents events)
    {
        // The base library would take an empty name for this machine.
        if (!string.IsNullOrWhiteSpace(options.IpAddress) && socket.Connect(options.IpAddress, options.Port, ConnectTimeout))
            socket.Run(() => events.Add(() => OnPeerConnected(peer)), Receive, options.Timeout);

        socket.Abort();
        events.Add(() => OnPeerDisconnected(peer));

        void Receive(byte[] message)
        {
            if (events.AdmitsMore)
                events.AddMessage(peer, message);
            else
                socket.Abort("too many received messages are waiting");
        }
    }

    private void OnPeerConnected(Peer peer)
    {
        logger.LogInformation($"Connected to server: {peer.EndPoint}");
        _events.Queue.EnqueueConnection(peer);
    }

    private void OnPeerDisconnected(Peer peer)
    {
        logger.LogInformation("Disconnected from server");
        _peer = null;
        _events.Queue.EnqueueDisconnection(peer);
    }
}
