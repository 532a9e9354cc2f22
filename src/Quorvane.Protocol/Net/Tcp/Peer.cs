/*
 * Wraps one message socket as a peer by forwarding to it; the thread that Provider starts runs and
 * aborts that socket.
 */
using System.Net;

namespace TcpTransport;

/// <summary>The other end of a TCP connection.</summary>
public sealed class Peer(MessageSocket socket) : PeerBase
{
    /// <summary>TCP measures none.</summary>
    public override int Ping => 100;

    public override IPEndPoint? EndPoint => socket.EndPoint;

    public override bool Connected => socket.Connected;

    public override bool IsBehind => socket.IsBehind;

    public override void Disconnect() => socket.Close();

    /// <summary>
    /// The data is dropped: the socket just closes, and the other end gets no reason.
    /// </summary>
    public override void Disconnect(byte[] data) => Disconnect();

    /// <summary>
    /// TCP delivers reliably and in order whatever the hint, so it goes unused.
    /// </summary>
    public override void Send(byte[] buffer, DeliveryHint hint) => socket.Send(buffer);

    public override void SendInLane(byte[] buffer, int lane) => socket.SendInLane(buffer);

    public override void SendInLane(IEnumerable<byte[]> messages, int lane) => socket.SendInLane(messages);
}
