using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace UdpTransport;

/// <summary>Connects to one server over reliable UDP, or listens when its options ask for that.</summary>
public sealed class Provider(ILogger logger, UdpOptions options, Action<string> reportFailure) : IProvider
{
    // As long as the TCP transport lets a stream of single messages gather: far less than a frame.
    private static readonly TimeSpan Gathering = TimeSpan.FromMilliseconds(2);

    // Set by nothing: a wait on it lasts as long as it is asked to, and sleeps from the start rather than spinning first,
    // which would cost more than the pause saves.
    private static readonly ManualResetEventSlim Pause = new(initialState: false, spinCount: 0);

    private MessageQueue _messageQueue = new();

    // Made anew by every start, so that the end of one attempt can never be taken for the failure of the next.
    private NetManager? _manager;
    private DisconnectReason? _failedStart;
    private Task<IPAddress?>? _lookup;
    private long _lastGathering;

    // The library hands its events over at once on its own threads, and they wait here for the frame's poll. Each
    // start has a queue of its own, as it has a manager of its own.
    private ConcurrentQueue<Action> _events = new();

    public int LocalPort => _manager?.LocalPort ?? 0;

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
            OnPeerDisconnected(null, new DisconnectInfo { Reason = reason });
        }

        var events = _events;
        for (var count = events.Count; count > 0 && events.TryDequeue(out var handle); count--)
            handle();

        // What came meanwhile may have found the run not yet taken, and so woke nothing.
        if (!events.IsEmpty)
            _messageQueue.Arrived?.Invoke();
    }

    /// <summary>A running connection or attempt is always dropped first, so <paramref name="force"/> changes nothing.</summary>
    public void Start(bool force)
    {
        StopManager();
        _events = new();
        _manager = UdpLibrary.CreateManager(CreateListener(_events), options.Timeout);
        _manager.UnsyncedEvents = true;
        _lookup = null;
        _failedStart = options.IsServer ? Listen(_manager) : FindServer();
    }

    public void Stop()
    {
        StopManager();
        _manager = null;
        _events = new();
        _failedStart = null;
        _lookup = null;
        logger.LogInformation(options.IsServer ? "Server stopped listening" : "Client stopped");
    }

    // A client and a listening provider alike take every address.
    private void StopManager()
    {
        if (_manager is { } manager)
            UdpLibrary.Stop(manager, IPAddress.Any);
    }

    private DisconnectReason? Listen(NetManager manager)
    {
        if (!manager.Start(options.Port))
            return DisconnectReason.ConnectionFailed;

        logger.LogInformation($"Server running on port {manager.LocalPort}");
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
        if (_manager?.Start() is not true)
            return DisconnectReason.ConnectionFailed;

        _manager.Connect(new IPEndPoint(address, options.Port), options.ConnectionKey);
        return null;
    }

    private EventBasedNetListener CreateListener(ConcurrentQueue<Action> events)
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request => Enqueue(events, () => OnConnectionRequest(request));
        listener.PeerConnectedEvent += netPeer => Enqueue(events, () => OnPeerConnected(netPeer));
        listener.NetworkReceiveEvent += (netPeer, reader, _, _) =>
        {
            // The reader is the library's again once this returns.
            var message = reader.GetRemainingBytes();
            _messageQueue.Received?.Invoke(message);
            Enqueue(events, () => OnMessage(netPeer, message));
            // Acknowledges at once rather than at the library's next tick.
            netPeer.NetManager.TriggerUpdate();
            Gather();
        };
        listener.PeerDisconnectedEvent += (netPeer, info) => Enqueue(events, () => OnPeerDisconnected(netPeer, info));
        listener.NetworkErrorEvent += (endPoint, error) => Enqueue(events, () => OnNetworkError(endPoint, error));
        return listener;
    }

    // The library's receiving thread then reads what came meanwhile in one go, so a stream of single messages wakes it,
    // and its acknowledgements, once a pause rather than once a message. A message that comes alone is not held up.
    private void Gather()
    {
        var now = Stopwatch.GetTimestamp();
        if (Stopwatch.GetElapsedTime(_lastGathering, now) < Gathering)
            return;

        _lastGathering = now;
        Pause.Wait(Gathering);
    }

    // Only the first of a run needs to wake the loop: it takes all that waits then.
    private void Enqueue(ConcurrentQueue<Action> events, Action handle)
    {
        events.Enqueue(handle);
        if (events.Count == 1)
            _messageQueue.Arrived?.Invoke();
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        var address = request.RemoteEndPoint.Address;
        if (!options.IsServer)
            request.RejectForce();
        else if (request.AcceptIfKey(options.ConnectionKey) is null)
            logger.LogInformation($"User with ip {address} was rejected because of wrong connection string");
        else
            logger.LogInformation($"User with ip {address} was accepted");
    }

    private void OnPeerConnected(NetPeer netPeer)
    {
        logger.LogInformation($"Peer connected: {netPeer}");
        var peer = new Peer(netPeer);
        netPeer.Tag = peer;
        _messageQueue.EnqueueConnection(peer);
    }

    private void OnMessage(NetPeer netPeer, byte[] message)
    {
        if (message.Length == 0)
            logger.LogWarning($"Empty data received from {netPeer}");
        else if (netPeer.Tag is Peer peer)
            _messageQueue.EnqueueData(peer, message);
        else
            logger.LogError("peer.Tag is null. Client is sending message without going through connect or was disconnected!");
    }

    private void OnPeerDisconnected(NetPeer? netPeer, DisconnectInfo info)
    {
        reportFailure($"[UDP] ip:{options.IpAddress}, port:{options.Port}, reason:{info.Reason}, errCode:{info.SocketErrorCode}");
        logger.LogInformation(netPeer is null
            ? $"Failed to connect to: {options.IpAddress}, {info.Reason}"
            : $"Peer disconnected: {netPeer}, {info.Reason}");
        _messageQueue.EnqueueDisconnection(netPeer?.Tag as Peer ?? new Peer(netPeer));
        netPeer?.Tag = null;
    }

    private void OnNetworkError(IPEndPoint endPoint, SocketError error) =>
        logger.LogError($"Socket error {error}, endpoint: {endPoint}");
}
