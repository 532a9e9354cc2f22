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
    // About 130 MB, twice the longest message, which only a peer that takes nothing lets pile up.
    private const int MaxWaitingPackets = 131_072;

    // A peer on a link that loses every packet for a while still takes some of what waits in that time; one that takes
    // none for this long while more comes never acknowledges, and what it is sent would only pile up.
    private static readonly TimeSpan LongestStandstill = TimeSpan.FromSeconds(15);

    private static readonly ConditionalWeakTable<UdpLoop, Looks> LooksOf = new();

    private readonly NetPeer? _netPeer;
    private readonly UdpLoop? _loop;
    private readonly ILogger? _logger;
    private volatile bool _connected;
    private volatile int _ping;

    // Read and written on the loop's thread only: what waited just after the last send, and when some of it last went.
    private int _waitingAfterSend;
    private long _lastTaken = Environment.TickCount64;
    private bool _overrun;

    // Set on the loop's thread where packets wait for room in the library's window; a look is asked there once at a time.
    private volatile bool _behind;
    private int _looking;

    /// <summary>Made on the loop's thread, from a library event or a connect request.</summary>
    /// <param name="logger">Hears once of a connection that is ended for what waits for it.</param>
    public Peer(NetPeer? netPeer, ILogger? logger = null)
    {
        _netPeer = netPeer;
        _logger = logger;
        _loop = netPeer is null ? null : UdpLoop.Of(netPeer.NetManager);
        _connected = netPeer?.ConnectionState == ConnectionState.Connected;
        _ping = netPeer?.Ping ?? 0;
    }

    public override int Ping => _ping;

    public override IPEndPoint? EndPoint => _netPeer;

    public override bool Connected => _connected;

    internal NetPeer? NetPeer => _netPeer;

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

    /// <summary>Ends the connection at once and unannounced, for a peer that may not even exist.</summary>
    public void Drop()
    {
        _connected = false;
        Run(netPeer => netPeer.NetManager.DisconnectPeerForce(netPeer));
    }

    public override void Disconnect(byte[] data)
    {
        _connected = false;
        Run(netPeer => netPeer.Disconnect(data));
    }

    public override void Send(byte[] buffer, DeliveryHint hint)
    {
        var method = MethodFor(hint);
        Run(netPeer => Deliver(netPeer, buffer, 0, method));
    }

    /// <summary>Each lane but 0 shares one of the library's channels, whose order and window are its own.</summary>
    public override void SendInLane(byte[] buffer, int lane) =>
        Run(netPeer => Deliver(netPeer, buffer, ChannelOf(lane), DeliveryMethod.ReliableOrdered));

    /// <summary>The library takes every message at once and sends them as the window lets it, so they are made here.</summary>
    public override void SendInLane(IEnumerable<byte[]> messages, int lane)
    {
        byte[][] made = [.. messages];
        var channel = ChannelOf(lane);
        Run(netPeer =>
        {
            foreach (var message in made)
                Deliver(netPeer, message, channel, DeliveryMethod.ReliableOrdered);
        });
    }

    /// <summary>The lane's channel: 0 for lane 0, and one of the others for each other lane.</summary>
    public static byte ChannelOf(int lane) =>
        lane == 0 ? (byte)0 : (byte)(1 + (uint)(lane - 1) % (UdpLoop.Channels - 1));

    // The library sends what waits as acknowledgements make room, so a queue that is shorter than just after the last
    // send has been taken from; one that never is, or grows past all bounds, belongs to a peer that takes nothing.
    private void Deliver(NetPeer netPeer, byte[] buffer, byte channel, DeliveryMethod method)
    {
        _loop?.AssertOwned();
        if (_overrun)
            return;

        var (waiting, now) = (Waiting(netPeer), Environment.TickCount64);
        if (waiting == 0 || waiting < _waitingAfterSend)
            _lastTaken = now;
        if (waiting > MaxWaitingPackets || (waiting > 0 && now - _lastTaken > LongestStandstill.TotalMilliseconds))
        {
            _overrun = true;
            _logger?.LogWarning(
                $"Ending the connection to {netPeer}: {waiting} packets wait for it, and it took none for {(now - _lastTaken) / 1000} s");
            Disconnect();
            return;
        }

        netPeer.Send(buffer, channel, method);
        _loop?.Sent();
        _waitingAfterSend = Waiting(netPeer);

        // This one goes with the library's next update, unless others already waited for room.
        _behind = waiting > 0;
    }

    private static int Waiting(NetPeer netPeer)
    {
        var waiting = netPeer.GetPacketsCountInReliableQueue(0, ordered: false);
        for (byte channel = 0; channel < UdpLoop.Channels; channel++)
            waiting += netPeer.GetPacketsCountInReliableQueue(channel, ordered: true);
        return waiting;
    }

    /// <summary>Called on the loop's thread as the library tells.</summary>
    internal void Heard(int ping)
    {
        _loop?.AssertOwned();
        _ping = ping;
    }

    /// <inheritdoc cref="Heard"/>
    internal void Ended()
    {
        _loop?.AssertOwned();
        _connected = false;
    }

    private void Run(Action<NetPeer> work)
    {
        // Posted even from the loop's own thread, so that nothing overtakes what was posted before.
        if (_netPeer is { } netPeer)
            _loop?.Post(() => work(netPeer));
    }

    // Only packets past the window wait in the channel's queue; those in the window are out.
    private void Look()
    {
        _loop?.AssertOwned();
        Volatile.Write(ref _looking, 0);
        if (_netPeer is { } netPeer)
            _behind = Waiting(netPeer) > 0;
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
