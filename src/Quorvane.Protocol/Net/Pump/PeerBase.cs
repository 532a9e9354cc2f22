using System.Net;

namespace GenericServer.Interfaces;

/// <summary>What the peers of all transports share.</summary>
public abstract class PeerBase : IPeer
{
    private static int _lastId;

    /// <summary>
    /// The peer's number, 1, 2, 3 ... in the order that peers of every transport are made. Part of the peer's contract;
    /// the game itself does not call it.
    /// </summary>
    public int UniqueId { get; } = Interlocked.Increment(ref _lastId);

    /// <summary>
    /// The round trip in milliseconds, as the transport last measured it. Part of the peer's contract; the game itself
    /// does not call it.
    /// </summary>
    public abstract int Ping { get; }

    public abstract IPEndPoint? EndPoint { get; }

    public abstract bool Connected { get; }

    /// <summary>
    /// Whether messages handed on earlier still wait to go out, so that one handed on now would wait behind them; any
    /// thread may ask, and the answer may come a moment late.
    /// </summary>
    public virtual bool IsBehind => false;

    public abstract void Disconnect();

    /// <summary>
    /// Closes the connection, with a parting message where the transport can carry one. Part of the peer's contract;
    /// the game itself does not call it.
    /// </summary>
    public abstract void Disconnect(byte[] data);

    /// <summary>
    /// Closes the connection as <see cref="Disconnect()"/> does once <paramref name="miliseconds"/> have passed. Part of
    /// the peer's contract; the game itself does not call it.
    /// </summary>
    public async Task Disconnect(int miliseconds, TimeProvider time)
    {
        await Task.Delay(TimeSpan.FromMilliseconds(miliseconds), time);
        Disconnect();
    }

    public abstract void Send(byte[] buffer, DeliveryHint hint);

    /// <summary>
    /// Sends reliably after what was sent before in the same lane, letting the messages of the other lanes pass; lane 0
    /// is that of <see cref="Send(byte[], DeliveryHint)"/>. A transport that has no lanes keeps a single order.
    /// </summary>
    public virtual void SendInLane(byte[] buffer, int lane) => Send(buffer, DeliveryHint.ReliableOrdered);

    /// <summary>
    /// As <see cref="SendInLane(byte[], int)"/> for each message, which a transport may take only as the other end takes
    /// what went before, so that a long series waits in it as it is, not made.
    /// </summary>
    public virtual void SendInLane(IEnumerable<byte[]> messages, int lane)
    {
        foreach (var message in messages)
            SendInLane(message, lane);
    }
}
