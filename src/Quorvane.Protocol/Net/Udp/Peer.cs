using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Runtime.CompilerServices;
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

    private static readonly ConditionalWeakTable<UdpLoop, Looks> LooksOf = new();

    private readonly NetPeer? _netPeer;
    private readonly UdpLoop? _loop;
    private volatile bool _connected;
    private volatile int _ping;

    // Set on the loop's thread where packets wait for room in the library's window; a look is asked there once at a time.
    private volatile bool _behind;
    private int _looking;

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

    /// <summary>Where it is, the library is asked again on its thread, and a later question has the answer.</summary>
    public override bool IsBehind
    {
        get
        {
            var behind = _behind;
            if (behind && _loop is { } loop && Interlocked.Exchange(ref _looking, 1) == 0)
                LooksOf.GetValue(loop, _ => new Looks(loop)).Ask(this);
            return behind;
        }
    }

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
            var waiting = netPeer.GetPacketsCountInReliableQueue(0, ordered: true);
            if (waiting > MaxWaitingPackets)
                Disconnect();
            else
                netPeer.Send(buffer, method);

            // This one goes with the library's next update, unless others already waited for room.
            _behind = waiting > 0;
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

    // Only packets past the window wait in the channel's queue; those in the window are out.
    private void Look()
    {
        Volatile.Write(ref _looking, 0);
        if (_netPeer is { } netPeer)
            _behind = netPeer.GetPacketsCountInReliableQueue(0, ordered: true) > 0;
    }

    /// <summary>
    /// The peers of one loop whose look waits, all taken by one pass of the loop: an outbox asks of hundreds of them
    /// every millisecond, and a post for each, or a pass for each outbox's question, would swamp the very thread that
    /// they wait for, as each pass lets the library visit every peer.
    /// </summary>
    private sealed class Looks
    {
        private static readonly TimeSpan Apart = TimeSpan.FromMilliseconds(2);

        private readonly ConcurrentQueue<Peer> _asked = new();
        private readonly UdpLoop _loop;
        private readonly ITimer _later;
        private long _lastLook;
        private int _posted;

        public Looks(UdpLoop loop)
        {
            _loop = loop;
            _later = TimeProvider.System.CreateTimer(_ => loop.Post(LookAll), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }

        public void Ask(Peer peer)
        {
            _asked.Enqueue(peer);
            if (Interlocked.Exchange(ref _posted, 1) == 1)
                return;

            var wait = Apart - Stopwatch.GetElapsedTime(Volatile.Read(ref _lastLook));
            if (wait <= TimeSpan.Zero)
                _loop.Post(LookAll);
            else
                _later.Change(wait, Timeout.InfiniteTimeSpan);
        }

        private void LookAll()
        {
            Volatile.Write(ref _lastLook, Stopwatch.GetTimestamp());
            Volatile.Write(ref _posted, 0);
            while (_asked.TryDequeue(out var peer))
                peer.Look();
        }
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
