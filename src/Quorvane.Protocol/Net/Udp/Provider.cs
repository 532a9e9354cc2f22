using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace UdpTransport;

/// <summary>
/// Connects to one server over reliable UDP, or listens when its options ask for that, as a server does: through a
/// <see cref="UdpListener"/>, which takes every request with the right key.
/// </summary>
public sealed class Provider(ILogger logger, UdpOptions options, Action<string> reportFailure) : IProvider
{
    // Made anew by every start, so that the end of one attempt can never be taken for the failure of the next.
    private UdpLoop? _loop;
    private DisconnectReason? _failedStart;
    private Task<IPAddress?>? _lookup;

    // The loop's thread hands the library's events over as they happen, and they wait here for the frame's poll.
    // Each start has a queue of its own, as it has a loop of its own.
    private TransportEvents _events = new(new MessageQueue());

    public int LocalPort { get; private set; }

    /// <summary>How many events wait for the coming frames.</summary>
    public int WaitingEvents => _events.Count;

    public void Initialize(MessageQueue queue) => _events = new(queue);

    public void Update()
    {
        if (_lookup is { IsCompleted: true } lookup)
        {
            _lookup = null;
            _failedStart = Connect(lookup.GetAwaiter().GetResult());
        }

        if (_failedStart is { } reason)
        {
            _failedStart = null;
            OnPeerDisconnected(null, new Peer(null), new DisconnectInfo { Reason = reason });
        }

        _events.TakeFrame();
    }

    /// <summary>A running connection or attempt is always dropped first, so <paramref name="force"/> changes nothing.</summary>
    public void Start(bool force)
    {
        StopLoop();
        _events = new(_events.Queue);
        _lookup = null;
        _failedStart = options.IsServer ? Listen() : FindServer();
    }

    public void Stop()
    {
        StopLoop();
        _events = new(_events.Queue);
        _failedStart = null;
        _lookup = null;
        logger.LogInformation(options.IsServer ? "Server stopped listening" : "Client stopped");
    }

    private void StopLoop()
    {
        _loop?.Stop();
        _loop = null;
        LocalPort = 0;
    }

    private DisconnectReason? Listen()
    {
        var events = _events;
        var listener = new UdpListener(options.ConnectionKey, options.Timeout, logger, (request, accept) => Admit(events, request, accept))
        {
            Failed = (endPoint, error) => events.Add(() => OnNetworkError(endPoint, error)),
        };
        if (!listener.Start(IPAddress.Any, options.Port))
            return DisconnectReason.ConnectionFailed;

        (_loop, LocalPort) = (listener.Loop, listener.Loop.LocalPort);
        logger.LogInformation($"Server running on port {LocalPort}");
        return null;
    }

    // The library connects the peer within the accept, so the connection is queued before the line about it.
    private Connection? Admit(TransportEvents events, ConnectionRequest request, Func<Peer?> accept)
    {
        var address = request.RemoteEndPoint.Address;
        if (accept() is not { NetPeer: { } netPeer } peer)
        {
            events.Add(() => logger.LogInformation($"User with ip {address} was rejected because of wrong connection string"));
            return null;
        }

        var connection = new Connection(this, events, netPeer, peer);
        connection.Opened();
        events.Add(() => logger.LogInformation($"User with ip {address} was accepted"));
        return connection;
    }

    private DisconnectReason? FindServer()
    {
        if (string.IsNullOrWhiteSpace(options.IpAddress))
            return DisconnectReason.UnknownHost;
        if (IPAddress.TryParse(options.IpAddress, out var address))
            return Connect(address);

        // Looking up a name can take seconds, for which the window must not stand still.
        _lookup = Task.Run(() => UdpLibrary.Resolve(options.IpAddress));
        return null;
    }

    private DisconnectReason? Connect(IPAddress? address)
    {
        if (address is null || options.Port is < IPEndPoint.MinPort or > IPEndPoint.MaxPort)
            return DisconnectReason.UnknownHost;

        // Only the socket of the server's address family, so that the loop can wait on it.
        var answerer = new ChallengeAnswerer();
        var loop = _loop = new UdpLoop(CreateListener(_events), options.Timeout, logger, answerer);
        answerer.Loop = loop;
        loop.Manager.IPv6Enabled = address.AddressFamily == AddressFamily.InterNetworkV6;
        if (!loop.Start(manager => manager.StartInManualMode(0)))
        {
            StopLoop();
            return DisconnectReason.ConnectionFailed;
        }

        LocalPort = loop.LocalPort;
        var server = new IPEndPoint(address, options.Port);
        loop.Post(() => loop.Manager.Connect(server, options.ConnectionKey));
        return null;
    }

    // The library is called only on the loop's thread, so the handlers keep the tags there, and hand the rest to the
    // frame's poll.
    private EventBasedNetListener CreateListener(TransportEvents events)
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request => request.RejectForce();
        listener.PeerConnectedEvent += netPeer =>
        {
            var connection = new Connection(this, events, netPeer, new Peer(netPeer, logger));
            netPeer.Tag = connection;
            connection.Opened();
        };
        listener.NetworkReceiveEvent += (netPeer, reader, channel, method) =>
        {
            if (netPeer.Tag is Connection connection)
                connection.Peer.Receive(reader, channel, method, connection);
        };
        listener.PeerDisconnectedEvent += (netPeer, info) =>
        {
            // A connection that was never made has no peer yet.
            var connection = netPeer.Tag as Connection ?? new Connection(this, events, netPeer, new Peer(netPeer));
            netPeer.Tag = null;
            connection.Peer.Ended();
            connection.Close(info);
        };
        listener.NetworkLatencyUpdateEvent += (netPeer, latency) => (netPeer.Tag as Connection)?.Peer.Heard(latency);
        listener.NetworkErrorEvent += (endPoint, error) => events.Add(() => OnNetworkError(endPoint, error));
        return listener;
    }

    private void OnPeerConnected(NetPeer netPeer, Peer peer)
    {
        logger.LogInformation($"Peer connected: {netPeer}");
        _events.Queue.EnqueueConnection(peer);
    }

    private void OnMessage(NetPeer netPeer, Peer peer, byte[] message)
    {
        if (message.Length == 0)
            logger.LogWarning($"Empty data received from {netPeer}");
        else
            _events.Queue.EnqueueData(peer, message);
    }

    private void OnPeerDisconnected(NetPeer? netPeer, Peer peer, DisconnectInfo info)
    {
        reportFailure($"[UDP] ip:{options.IpAddress}, port:{options.Port}, reason:{info.Reason}, errCode:{info.SocketErrorCode}");
        logger.LogInformation(netPeer is null
            ? $"Failed to connect to: {options.IpAddress}, {info.Reason}"
            : $"Peer disconnected: {netPeer}, {info.Reason}");
        _events.Queue.EnqueueDisconnection(peer);
    }

    private void OnFlooded(NetPeer netPeer) =>
        logger.LogWarning($"Disconnected {netPeer}: too many received messages are waiting");

    private void OnNetworkError(IPEndPoint endPoint, SocketError error) =>
        logger.LogError($"Socket error {error}, endpoint: {endPoint}");

    /// <summary>What one connection tells, handed over from the loop's thread to the frames.</summary>
    private sealed class Connection(Provider provider, TransportEvents events, NetPeer netPeer, Peer peer) : IUdpConnection
    {
        public Peer Peer => peer;

        public void Opened() => events.Add(() => provider.OnPeerConnected(netPeer, peer));

        public void Receive(byte[] message)
        {
            if (!events.AdmitsMore)
            {
                Flooded();
                return;
            }

            events.Queue.Received?.Invoke(message);
            events.Add(() => provider.OnMessage(netPeer, peer, message));
        }

        public void Close(DisconnectInfo info) => events.Add(() => provider.OnPeerDisconnected(netPeer, peer, info));

        // A peer that sends faster than the frames take even in a backlog would fill the memory. Its connection ends,
        // and what it sent meanwhile is left out.
        private void Flooded()
        {
            if (!peer.Connected)
                return;

            // Told before the disconnection is queued, so that whoever hears of that has the reason already.
            peer.Ended();
            events.Add(() => provider.OnFlooded(netPeer));
            netPeer.Disconnect();
        }
    }
}
