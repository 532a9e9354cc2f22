using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Layers;

namespace UdpTransport;

/// <summary>What hears one connection that a <see cref="UdpListener"/> took, on the loop's thread.</summary>
public interface IUdpConnection
{
    /// <summary>A whole message, in an array of its own, joined where it came in parts.</summary>
    void Receive(byte[] message);

    /// <summary>The connection has ended; its peer knows already.</summary>
    void Close(DisconnectInfo info);
}

/// <summary>
/// Decides on a connect request, on the loop's thread, before the library makes a peer for it. <paramref name="accept"/>
/// checks the request's key and makes the connection's peer, or answers a wrong key and gives null. A request that is
/// never accepted goes unanswered, which costs nothing of the library's.
/// </summary>
/// <returns>What hears the accepted connection.</returns>
public delegate IUdpConnection? UdpAdmission(ConnectionRequest request, Func<Peer?> accept);

/// <summary>
/// Takes reliable-UDP connections on one port, in both address families, on a loop of its own: the one way that a
/// server listens, whoever decides which connections it takes.
/// </summary>
public sealed class UdpListener
{
    // A tenth of a second of a flood of 120,000 connect requests a second, through a pause for a collection, where the
    // system allows as much; the library asks for 1 MB.
    private const int ReceiveBuffer = 16 << 20;

    // The library holds what it sends to this bound as well as what it takes in: the longest message that a server
    // sends, a canvas's whole picture, needs all that it can number. A call, of 4 MB at most, needs a sixteenth.
    private const int MaxFragments = ushort.MaxValue;

    private readonly string _key;
    private readonly ILogger _logger;
    private readonly UdpAdmission _admit;

    /// <param name="gate">Sees every datagram that comes in before the library does.</param>
    public UdpListener(string key, int timeout, ILogger logger, UdpAdmission admit, PacketLayerBase? gate = null)
    {
        (_key, _logger, _admit) = (key, logger, admit);
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += Decide;
        listener.NetworkReceiveEvent += (netPeer, reader, channel, method) =>
        {
            // The reader is the library's again once this returns.
            if (netPeer.Tag is Link link)
                link.Peer.Receive(reader, channel, method, link.Connection);
        };
        listener.PeerDisconnectedEvent += (netPeer, info) =>
        {
            if (netPeer.Tag is not Link link)
                return;

            // The library keeps a peer for a while after its end, and what heard it need not stay with it.
            netPeer.Tag = null;
            link.Peer.Ended();
            link.Connection.Close(info);
        };
        listener.NetworkLatencyUpdateEvent += (netPeer, latency) => (netPeer.Tag as Link)?.Peer.Heard(latency);
        listener.NetworkErrorEvent += (endPoint, error) => Failed?.Invoke(endPoint, error);
        Loop = new UdpLoop(listener, timeout, logger, gate) { ReceiveBufferSize = ReceiveBuffer };
        Loop.Manager.MaxFragmentsCount = MaxFragments;
    }

    /// <summary>The loop that drives the library.</summary>
    public UdpLoop Loop { get; }

    /// <summary>Told of a socket's error, on the loop's thread.</summary>
    public Action<IPEndPoint, SocketError>? Failed { get; init; }

    /// <summary>
    /// Shares the port with other listeners that share it, in the one process: the system then keeps each source on one
    /// of their sockets. Set before <see cref="Start"/>.
    /// </summary>
    public bool SharesPort
    {
        get => Loop.Manager.ReuseAddress;
        init => Loop.Manager.ReuseAddress = value;
    }

    /// <summary>
    /// The most that the parts of one peer's long messages may hold while they come; past it the peer's connection ends.
    /// A host whose clients send no long messages bounds it by what it lets a connection have waiting.
    /// </summary>
    public long MostJoinedBytes { get; init; } = Joins.MaxWaitingBytes;

    /// <summary>Listens on <paramref name="address"/>, or on both families' any; false when the port is taken.</summary>
    public bool Start(IPAddress address, int port)
    {
        // The library listens in both address families, and its clients take "localhost" for the IPv6 one.
        var everywhere = address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any);
        var isV4 = address.AddressFamily == AddressFamily.InterNetwork;
        var v4 = everywhere ? IPAddress.Any : isV4 ? address : IPAddress.Loopback;
        var v6 = everywhere ? IPAddress.IPv6Any : isV4 ? IPAddress.IPv6Loopback : address;
        if (Loop.Start(manager => manager.StartInManualMode(v4, v6, port)))
            return true;

        Loop.Stop();
        return false;
    }

    private void Decide(ConnectionRequest request)
    {
        var (asked, peer) = (false, (Peer?)null);
        var connection = _admit(request, () =>
        {
            if (asked)
                return null;

            asked = true;
            return peer = request.AcceptIfKey(_key) is { } netPeer ? new Peer(netPeer, _logger, MostJoinedBytes) : null;
        });

        if (!asked)
            request.RejectForce();
        else if (peer?.NetPeer is { } netPeer)
        {
            if (connection is null)
                peer.Drop();
            else
                netPeer.Tag = new Link(peer, connection);
        }
    }

    private sealed record Link(Peer Peer, IUdpConnection Connection);
}
