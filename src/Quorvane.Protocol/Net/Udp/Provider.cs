using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace UdpTransport;

/// <summary>Connects to one server over reliable UDP, or listens when its options ask for that.</summary>
public sealed class Provider(ILogger logger, UdpOptions options, Action<string> reportFailure) : IProvider
{
    private readonly EventPacing _pacing = new();

    private MessageQueue _messageQueue = new();

    // Made anew by every start, so that the end of one attempt can never be taken for the failure of the next.
    private UdpLoop? _loop;
    private DisconnectReason? _failedStart;
    private Task<IPAddress?>? _lookup;

    // The loop's thread hands the library's events over as they happen, and they wait here for the frame's poll.
    // Each start has a queue of its own, as it has a loop of its own.
    private ConcurrentQueue<Action> _events = new();

    public int LocalPort { get; private set; }

    /// <summary>How many events wait for the coming frames.</summary>
    public int WaitingEvents => _events.Count;

    public void Initialize(MessageQueue queue) => _messageQueue = queue;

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

        var events = _events;
        for (var count = _pacing.Take(events.Count); count > 0 && events.TryDequeue(out var handle); count--)
            handle();

        // What came meanwhile may have found the run not yet taken, and so woke nothing.
        if (!events.IsEmpty)
            _messageQueue.Arrived?.Invoke();
    }

    /// <summary>A running connection or attempt is always dropped first, so <paramref name="force"/> changes nothing.</summary>
    public void Start(bool force)
    {
        StopLoop();
        _events = new();
        _lookup = null;
        _failedStart = options.IsServer ? Listen() : FindServer();
    }

    public void Stop()
    {
        StopLoop();
        _events = new();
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
        if (!StartLoop(ipv6: true, manager => manager.StartInManualMode(options.Port)))
            return DisconnectReason.ConnectionFailed;

        logger.LogInformation($"Server running on port {LocalPort}");
        return null;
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
        var ipv6 = address.AddressFamily == AddressFamily.InterNetworkV6;
        if (!StartLoop(ipv6, manager => manager.StartInManualMode(0)) || _loop is not { } loop)
            return DisconnectReason.ConnectionFailed;

        var server = new IPEndPoint(address, options.Port);
        loop.Post(() => loop.Manager.Connect(server, options.ConnectionKey));
        return null;
    }

    private bool StartLoop(bool ipv6, Func<NetManager, bool> bind)
    {
        var answerer = options.IsServer ? null : new ChallengeAnswerer();
        _loop = new UdpLoop(CreateListener(_events), options.Timeout, logger, answerer);
        answerer?.Loop = _loop;
        _loop.Manager.IPv6Enabled = ipv6;
        if (!_loop.Start(bind))
        {
            StopLoop();
            return false;
        }

        LocalPort = _loop.LocalPort;
        return true;
    }

    // The library is called only on the loop's thread, so the handlers answer and keep the tags there, and hand the
    // rest to the frame's poll.
    private EventBasedNetListener CreateListener(ConcurrentQueue<Action> events)
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request =>
        {
            var address = request.RemoteEndPoint.Address;
            if (!options.IsServer)
                request.RejectForce();
            else if (request.AcceptIfKey(options.ConnectionKey) is null)
                Enqueue(events, () => logger.LogInformation($"User with ip {address} was rejected because of wrong connection string"));
            else
                Enqueue(events, () => logger.LogInformation($"User with ip {address} was accepted"));
        };
        listener.PeerConnectedEvent += netPeer =>
        {
            var peer = new Peer(netPeer);
            netPeer.Tag = peer;
            Enqueue(events, () => OnPeerConnected(netPeer, peer));
        };
        listener.NetworkReceiveEvent += (netPeer, reader, _, _) =>
        {
            if (!_pacing.Admits(events.Count))
            {
                Flooded(events, netPeer);
                return;
            }

            // The reader is the library's again once this returns.
            var message = reader.GetRemainingBytes();
            var peer = netPeer.Tag as Peer;
            _messageQueue.Received?.Invoke(message);
            Enqueue(events, () => OnMessage(netPeer, peer, message));
        };
        listener.PeerDisconnectedEvent += (netPeer, info) =>
        {
            // A connection that was never made has no peer yet.
            var peer = netPeer.Tag as Peer ?? new Peer(netPeer);
            netPeer.Tag = null;
            peer.Ended();
            Enqueue(events, () => OnPeerDisconnected(netPeer, peer, info));
        };
        listener.NetworkLatencyUpdateEvent += (netPeer, latency) => (netPeer.Tag as Peer)?.Heard(latency);
        listener.NetworkErrorEvent += (endPoint, error) => Enqueue(events, () => OnNetworkError(endPoint, error));
        return listener;
    }

    // A peer that sends faster than the frames take even in a backlog would fill the memory. Its connection ends, and
    // what it sent meanwhile is left out.
    private void Flooded(ConcurrentQueue<Action> events, NetPeer netPeer)
    {
        if (netPeer.Tag is not Peer peer || !peer.Connected)
            return;

        // Told before the disconnection is queued, so that whoever hears of that has the reason already.
        peer.Ended();
        Enqueue(events, () => logger.LogWarning($"Disconnected {netPeer}: too many received messages are waiting"));
        netPeer.Disconnect();
    }

    // Only the first of a run needs to wake the loop: it takes all that waits then.
    private void Enqueue(ConcurrentQueue<Action> events, Action handle)
    {
        events.Enqueue(handle);
        if (events.Count == 1)
            _messageQueue.Arrived?.Invoke();
    }

    private void OnPeerConnected(NetPeer netPeer, Peer peer)
    {
        logger.LogInformation($"Peer connected: {netPeer}");
        _messageQueue.EnqueueConnection(peer);
    }

    private void OnMessage(NetPeer netPeer, Peer? peer, byte[] message)
    {
        if (message.Length == 0)
            logger.LogWarning($"Empty data received from {netPeer}");
        else if (peer is not null)
            _messageQueue.EnqueueData(peer, message);
        else
            logger.LogError("peer.Tag is null. Client is sending message without going through connect or was disconnected!");
    }

    private void OnPeerDisconnected(NetPeer? netPeer, Peer peer, DisconnectInfo info)
    {
        reportFailure($"[UDP] ip:{options.IpAddress}, port:{options.Port}, reason:{info.Reason}, errCode:{info.SocketErrorCode}");
        logger.LogInformation(netPeer is null
            ? $"Failed to connect to: {options.IpAddress}, {info.Reason}"
            : $"Peer disconnected: {netPeer}, {info.Reason}");
        _messageQueue.EnqueueDisconnection(peer);
    }

    private void OnNetworkError(IPEndPoint endPoint, SocketError error) =>
        logger.LogError($"Socket error {error}, endpoint: {endPoint}");
}
