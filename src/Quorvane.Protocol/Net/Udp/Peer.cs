using System.Net;
using LiteNetLib;

namespace UdpTransport;

/// <summary>The other end of a UDP connection; without a library peer, of an attempt that could not even begin.</summary>
public sealed class Peer(NetPeer? netPeer) : PeerBase
{
    // About 32 MB: several whole canvases, which only a peer that takes nothing lets pile up.
    private const int MaxWaitingPackets = 32_768;

    public override int Ping => netPeer?.Ping ?? 0;

    public override IPEndPoint? EndPoint => netPeer;

    public override bool Connected => netPeer?.ConnectionState == ConnectionState.Connected;

    public override void Disconnect() => netPeer?.Disconnect();

    public override void Disconnect(byte[] data) => netPeer?.Disconnect(data);

    public override void Send(byte[] buffer, DeliveryHint hint)
    {
        if (netPeer?.GetPacketsCountInReliableQueue(0, ordered: true) > MaxWaitingPackets)
            Disconnect();
        else
            netPeer?.Send(buffer, MethodFor(hint));

        // Otherwise the message would wait up to 15 ms for the library's next tick.
        netPeer?.NetManager.TriggerUpdate();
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
