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

    // The ordered queue of each channel, and the unordered one of channel 0, which is the last.
    private const int Queues = UdpLoop.AllChannels + 1;

    private readonly NetPeer? _netPeer;
    private readonly UdpLoop? _loop;
    private readonly ILogger? _logger;
    private volatile bool _connected;
    private volatile int _ping;

    // Read and written on the loop's thread only: what waited in each reliable queue just after the last send to it (no
    // less than waits there now, as only a send adds to a queue), their sum, and when some of it last went.
    private readonly int[] _known = new int[Queues];
    private int _knownTotal;
    private long _lastTaken = Environment.TickCount64;
    private bool _overrun;

    // On the loop's thread: how many long messages each lane's channel has sent in parts, where the next one's parts
    // start among the part channels, and the parts that came of the other end's.
    private readonly uint[] _split = new uint[UdpLoop.Channels];
    private int _nextPartChannel;
    private readonly long _mostJoinedBytes;
    private Joins? _joins;
    private bool _misled;

    // Set on the loop's thread where packets wait for room in the library's window; a look is asked there once at a time.
    private volatile bool _behind;
    private int _looking;

    /// <summary>Made on the loop's thread, from a library event or a connect request.</summary>
    /// <param name="logger">Hears once of a connection that is ended for what waits for it.</param>
    /// <param name="mostJoinedBytes">The most that the other end's long messages may hold while their parts come.</param>
    public Peer(NetPeer? netPeer, ILogger? logger = null, long mostJoinedBytes = Joins.MaxWaitingBytes)
    {
        _netPeer = netPeer;
        _logger = logger;
        _mostJoinedBytes = mostJoinedBytes;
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
    // send to it has been taken from; one that never is, or grows past all bounds, belongs to a peer that takes nothing.
    // Only the queues that a message goes to are asked, as asking all of them for every message would cost more than
    // the send itself.
    private void Deliver(NetPeer netPeer, byte[] buffer, byte channel, DeliveryMethod method)
    {
        _loop?.AssertOwned();
        if (_overrun)
            return;

        var behind = _knownTotal > 0;
        var queue = QueueOf(channel, method);
        var now = Environment.TickCount64;
        if (queue >= 0)
        {
            var before = _known[queue];
            var waiting = Ask(netPeer, queue);
            if (waiting == 0 || waiting < before)
                _lastTaken = now;
            if (_knownTotal > MaxWaitingPackets || (waiting > 0 && now - _lastTaken > LongestStandstill.TotalMilliseconds))
            {
                _overrun = true;
                _logger?.LogWarning(
                    $"Ending the connection to {netPeer}: {_knownTotal} packets wait for it, and it took none for {(now - _lastTaken) / 1000} s");
                Disconnect();
                return;
            }
        }

        if (method == DeliveryMethod.ReliableOrdered && Parts.Split(channel, buffer.Length))
        {
            var first = _nextPartChannel;
            var count = Parts.CountFor(buffer.Length);
            Parts.Send(netPeer, buffer, channel, _split[channel]++, first);
            _nextPartChannel = (first + count) % UdpLoop.PartChannels;
            for (var index = 0; index < count; index++)
                Ask(netPeer, UdpLoop.Channels + ((first + index) % UdpLoop.PartChannels));
        }
        else if (Parts.Marked(channel, method))
        {
            Parts.SendWhole(netPeer, buffer, channel);
        }
        else
        {
            netPeer.Send(buffer, channel, method);
        }

        if (queue >= 0)
        {
            _loop?.Sent();
            Ask(netPeer, queue);
        }

        // This one goes with the library's next update, unless others already waited for room.
        _behind = behind;
    }

    // What waits in one of the queues, which is known from then on.
    private int Ask(NetPeer netPeer, int queue)
    {
        var waiting = queue == Queues - 1
            ? netPeer.GetPacketsCountInReliableQueue(0, ordered: false)
            : netPeer.GetPacketsCountInReliableQueue((byte)queue, ordered: true);
        _knownTotal += waiting - _known[queue];
        _known[queue] = waiting;
        return waiting;
    }

    private static int QueueOf(byte channel, DeliveryMethod method) => method switch
    {
        DeliveryMethod.ReliableOrdered => channel,
        DeliveryMethod.ReliableUnordered when channel == 0 => Queues - 1,
        _ => -1,
    };

    /// <summary>
    /// Called on the loop's thread with what the library delivered whole, to hand on to <paramref name="connection"/>
    /// each message once it is whole and due in its lane. A peer that sends what cannot be is told so in the log, once,
    /// and its connection ends; nothing that it sends afterwards is handed on.
    /// </summary>
    internal void Receive(NetPacketReader reader, byte channel, DeliveryMethod method, IUdpConnection connection)
    {
        _loop?.AssertOwned();
        if (_misled)
            return;

        if ((_joins ??= new Joins(_mostJoinedBytes)).Take(reader, channel, method, connection) is not { } fault)
            return;

        _misled = true;
        _joins = null;
        _logger?.LogWarning($"Ending the connection to {_netPeer}: it sent {fault}");
        Disconnect();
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
        if (_netPeer is not { } netPeer)
            return;

        for (var queue = 0; queue < Queues; queue++)
            Ask(netPeer, queue);
        _behind = _knownTotal > 0;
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
