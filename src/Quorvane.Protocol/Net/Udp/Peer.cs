using System.Net;
using LiteNetLib;

namespace UdpTransport;

/// <summary>
/// The other end of a UDP connection; without a library peer, of an attempt that could not even begin. Whatever it is
/// asked to do goes to the thread of the loop that drives the library peer.
/// </summary>
public sealed class Peer : PeerBase
{
    // About 32 MB: several whole canvases, which only a peer that takes nothing lets pile up.
    private const int MaxWaitingPackets = 32_768;

    private readonly NetPeer? _netPeer;
    private readonly UdpLoop? _loop;
    private volatile bool _connected;
    private volatile int _ping;

    /// <summary>Made on the loop's thread, from a library event or a connect request.</summary>
    public Peer(NetPeer? netPeer)
    {
        _netPeer = netPeer;
        _loop = netPeer is null ? null : UdpLoop.Of(netPeer.NetManager);
        _connected = netPeer?.ConnectionState == ConnectionState.Connected;
        _ping = netPeer?.Ping ?? 0;
    }

    public override int Ping => _ping;

    public override IPEndPoint? EndPoint => _netPeer;

    public override bool Connected => _connected;

    public override void Disconnect()
    {
        _connected = false;
        Run(netPeer => netPeer.Disconnect());
    }

    public override void Disconnect(byte[] data)
    {
        _connected = false;
        Run(netPeer => netPeer.Disconnect(data));
    }

    public override void Send(byte[] buffer, DeliveryHint hint)
    {
        var method = MethodFor(hint);
        Run(netPeer =>
        {
            if (netPeer.GetPacketsCountInReliableQueue(0, ordered: true) > MaxWaitingPackets)
                Disconnect();
            else
                netPeer.Send(buffer, method);
        });
    }

    /// <summary>Called on the loop's thread as the library tells.</summary>
    internal void Heard(int ping) => _ping = ping;

    /// <inheritdoc cref="Heard"/>
    internal void Ended() => _connected = false;

    private void Run(Action<NetPeer> work)
    {
        // Posted even from the loop's own thread, so that nothing overtakes what was posted before.
        if (_netPeer is { } netPeer)
            _loop?.Post(() => work(netPeer));
    }

    private static DeliveryMethod MethodFor(DeliveryHint hint) => hint switch
    {
        DeliveryHint.Unreliable => DeliveryMethod.Unreliable,
        DeliveryHint.ReliableUnordered => DeliveryMethod.ReliableUnordered,
        DeliveryHint.Sequenced => DeliveryMethod.Sequenced,
        DeliveryHint.ReliableSequenced => DeliveryMethod.ReliableSequenced,
        _ => DeliveryMethod.ReliableOrdered,
    };
}
