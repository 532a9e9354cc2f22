using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;
using LiteNetLib.Layers;

namespace UdpTransport;

/// <summary>
/// The one thread that calls into a manager of the reliable-UDP library: it runs what other threads post (sends,
/// connects, disconnects), reads what came, and lets the library send and keep time, then waits until a datagram comes,
/// work is posted or the library's next tick is due. The library's own threads would race it: a message queued while
/// they find the queue empty waits for the next send.
/// </summary>
public sealed class UdpLoop
{
    /// <summary>
    /// The library's channels at both ends, each with an order and a window of its own: the calls and replies keep one,
    /// and the other lanes share the rest, so that neither waits for the other's resends, nor its window for theirs.
    /// </summary>
    public const int Channels = 8;

    /// <summary>
    /// The channels after the lanes', at both ends, that carry the parts of a lane's long messages side by side, each in
    /// a window of its own.
    /// </summary>
    public const int PartChannels = 8;

    /// <summary>All the library's channels: the lanes', then the parts'.</summary>
    public const int AllChannels = Channels + PartChannels;

    /// <summary>
    /// The longest message: the library splits one into at most 65,535 packets, which carry about a kilobyte each
    /// until it finds that the way takes longer ones.
    /// </summary>
    public const int MaxMessageSize = 60 << 20;

    // The library's own tick, for pings, time-outs and resends. Every pass that sends or receives runs it as well, so
    // a slower pace delays neither replies nor acknowledgements, and a quiet connection seldom wakes anything.
    private const int TickMilliseconds = 200;

    // While what was sent may not have been acknowledged, the tick comes as often as the library's own, so that a lost
    // packet goes again once its time is up rather than at the next tick; the library's round trips are far shorter
    // than a second but for the worst links.
    private const int ResendTickMilliseconds = 10;
    private static readonly long UnacknowledgedTicks = Stopwatch.Frequency * 2;

    // An IPv6 socket that the loop cannot wait on is read at this pace while a peer may speak on it.
    private const int OtherFamilyMicroseconds = 1_000;

    // A pass reads at most this many datagrams, so that a flood cannot hold up what is posted.
    private const int DatagramsPerPass = 1_024;

    // How long a pass looks for more before it sleeps.
    private static readonly long SpinTicks = Stopwatch.Frequency * 50 / 1_000_000;

    // After this many looks in a row that found nothing, as on a connection that hears a push every few milliseconds and
    // sends nothing back, the loop looks again on only one pass in so many and goes to sleep at once on the others. A
    // look that finds something makes every pass look again.
    private const int MissesBeforeRest = 8;
    private const int LookEvery = 16;

    // While datagrams come faster than they are read, the library's update, which visits every peer, waits this many
    // times as long as it took last, so that a flood of would-be peers cannot leave the socket unread and let it
    // overflow, dropping the players' datagrams with the flood's. It sends what waits, so its pace is the replies' too.
    private const int UpdateTook = 9;

    private readonly DrivenManager _manager;
    private readonly ILogger _logger;
    private readonly ConcurrentQueue<Action> _work = new();
    private readonly List<Socket> _readable = new(2);

    // Any thread may ring any loop's bell through it; it lives as long as the process.
    private static readonly Socket Ringer = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private static readonly byte[] RingData = [0];

    private readonly byte[] _drained = new byte[16];
    private EndPoint _bellAddress = new IPEndPoint(IPAddress.Loopback, 0);
    private Socket? _socket6;
    private Thread? _thread;
    private int _rung;
    private int _missedLooks;
    private int _passesRested;
    private long _lastSent;
    private volatile bool _stopping;

    // The library would print to the console. What matters of it also comes as an event or a result.
    static UdpLoop() => NetDebug.Logger = new SilentLogger();

    /// <param name="logger">Hears of a handler that failed, which costs only the event that it handled.</param>
    /// <param name="gate">Sees every datagram that comes in before the library does.</param>
    public UdpLoop(INetEventListener listener, int timeout, ILogger logger, PacketLayerBase? gate = null)
    {
        _logger = logger;
        _manager = new DrivenManager(this, listener, gate)
        {
            AutoRecycle = true,
            DisconnectTimeout = timeout,
            ChannelsCount = AllChannels,
            UnsyncedEvents = true,
            MaxPacketPerManualReceive = DatagramsPerPass,
        };
    }

    /// <summary>Set up before <see cref="Start"/>; afterwards only the loop's own thread may touch it.</summary>
    public NetManager Manager
    {
        get
        {
            AssertOwned();
            return _manager;
        }
    }

    public int LocalPort => _manager.LocalPort;

    /// <summary>The manager's IPv4 socket once started, for its options; only the loop's thread reads it.</summary>
    public Socket? Socket4
    {
        get
        {
            AssertOwned();
            return _manager.Socket4;
        }
    }

    /// <summary>The manager's IPv6 socket once started, where it listens on IPv6 as well; as <see cref="Socket4"/>.</summary>
    public Socket? Socket6
    {
        get
        {
            AssertOwned();
            return _socket6;
        }
    }

    /// <summary>Whether the caller runs on the loop's own thread, where the library may be called at once.</summary>
    public bool IsCurrent => Thread.CurrentThread == _thread;

    /// <summary>In a debug build, fails a caller that is not on the loop's thread once the loop runs.</summary>
    [Conditional("DEBUG")]
    internal void AssertOwned()
    {
        if (_thread is not null && !IsCurrent)
            throw new InvalidOperationException("Only the UDP loop's own thread may call into its library once it runs.");
    }

    /// <summary>The loop that drives <paramref name="manager"/>, if one does.</summary>
    public static UdpLoop? Of(LiteNetManager manager) => (manager as DrivenManager)?.Loop;

    /// <summary>Binds the manager's sockets on the calling thread, then hands the manager to the loop's thread.</summary>
    /// <param name="bind">Starts the manager in its manual mode; false when it could not bind.</param>
    public bool Start(Func<NetManager, bool> bind)
    {
        // A socket of the loop's own, which only its thread reads, so that a post can end the wait on the library's.
        var bell = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            bell.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            bell.Blocking = false;
            _bellAddress = bell.LocalEndPoint!;
            if (!bind(_manager))
                return false;
            _socket6 = _manager.Socket6;
            Enlarge(_manager.Socket4);
            Enlarge(_socket6);

            var owned = bell;
            _thread = new Thread(() => Run(owned)) { IsBackground = true, Name = "UDP" };
            _thread.Start();
            bell = null;
            return true;
        }
        finally
        {
            bell?.Dispose();
        }
    }

    /// <summary>
    /// Bytes that may wait unread on the manager's IPv4 socket, for a server that must ride out a pause of the whole
    /// process, as for a collection, while a flood goes on: the system drops what comes when it is full, the players'
    /// datagrams with the flood's. The system holds it to its own most; 0 leaves the library's size.
    /// </summary>
    public int ReceiveBufferSize { get; init; }

    /// <summary>
    /// The library's tick, for pings, time-outs and resends, at which an idle loop wakes; a post or a datagram wakes it
    /// at once, so nothing that is sent or received waits for one.
    /// </summary>
    public TimeSpan Tick { get; init; } = TimeSpan.FromMilliseconds(TickMilliseconds);

    /// <summary>The tick while what was sent may not have been acknowledged yet.</summary>
    public TimeSpan ResendTick { get; init; } = TimeSpan.FromMilliseconds(ResendTickMilliseconds);

    /// <summary>On the loop's thread, when a reliable message has been handed to the library.</summary>
    internal void Sent()
    {
        AssertOwned();
        _lastSent = Stopwatch.GetTimestamp();
    }

    /// <summary>Runs <paramref name="work"/> on the loop's thread, after all that was posted before it.</summary>
    public void Post(Action work)
    {
        _work.Enqueue(work);
        Ring();
    }

    /// <summary>Stops the manager, which tells its peers, and waits for the thread unless it is the caller.</summary>
    public void Stop()
    {
        if (_thread is null)
        {
            _manager.Stop();
            return;
        }

        _stopping = true;
        Ring();
        if (!IsCurrent)
            _thread.Join();
    }

    /// <summary>
    /// Sends a datagram of the caller's own making, outside the library's connections, from the manager's socket of the
    /// address's family; on the loop's thread. One that cannot be sent is lost, as any datagram may be.
    /// </summary>
    public void SendRaw(ReadOnlySpan<byte> datagram, IPEndPoint to)
    {
        AssertOwned();
        var socket = to.AddressFamily == AddressFamily.InterNetworkV6 ? _socket6 : _manager.Socket4;
        try
        {
            socket?.SendTo(datagram, SocketFlags.None, to);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
        }
    }

    // Only the first post after a pass has begun needs to wake the wait: the pass takes all that waits then.
    private void Ring()
    {
        if (Interlocked.Exchange(ref _rung, 1) == 1)
            return;

        try
        {
            Ringer.SendTo(RingData, _bellAddress);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
        }
    }

    private void Run(Socket bell)
    {
        var (lastUpdate, updateTook) = (Stopwatch.GetTimestamp(), TimeSpan.Zero);
        while (!_stopping)
        {
            Volatile.Write(ref _rung, 0);
            Drain(bell);
            RunPosted();
            Guarded(_manager.PollEvents);
            var now = Stopwatch.GetTimestamp();
            var sinceUpdate = Stopwatch.GetElapsedTime(lastUpdate, now);
            var isBehind = IsBehind();
            if (!isBehind || sinceUpdate >= UpdateTook * updateTook || sinceUpdate >= Tick)
            {
                var elapsed = (float)sinceUpdate.TotalMilliseconds;
                Guarded(() => _manager.ManualUpdate(elapsed));
                (lastUpdate, updateTook) = (now, Stopwatch.GetElapsedTime(now));
            }

            if (!_stopping && _work.IsEmpty && !isBehind)
                Wait(bell);
        }

        RunPosted();
        Guarded(_manager.Stop);
        bell.Dispose();
    }

    // Datagrams wait on a socket, where a flood comes, after a pass has read its share.
    private bool IsBehind()
    {
        try
        {
            return _manager.Socket4 is { Available: > 0 } || _socket6 is { Available: > 0 };
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            return false;
        }
    }

    private void Enlarge(Socket? socket)
    {
        if (socket is null || ReceiveBufferSize <= socket.ReceiveBufferSize)
            return;

        try
        {
            socket.ReceiveBufferSize = ReceiveBufferSize;
        }
        catch (SocketException)
        {
            // The system keeps its own size, as the library's.
        }
    }

    private void RunPosted()
    {
        while (_work.TryDequeue(out var work))
            Guarded(work);
    }

    // The thread must outlive whatever one handler does wrong, or every connection of the loop would stand still.
    private void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "A UDP event failed");
        }
    }

    private void Drain(Socket bell)
    {
        try
        {
            while (bell.Available > 0)
                bell.Receive(_drained);
        }
        catch (SocketException)
        {
        }
    }

    private void Wait(Socket bell)
    {
        if (Spun())
            return;

        _readable.Clear();
        _readable.Add(bell);
        if (_manager.Socket4 is { } socket)
            _readable.Add(socket);
        if (_socket6 is { } socket6)
            _readable.Add(socket6);

        try
        {
            Socket.Select(_readable, null, null, WaitMicroseconds());
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
        }
    }

    // A reply or the next post often comes within microseconds of a pass; a core that went to sleep for it takes far
    // longer to wake, so the loop looks for either a moment before it sleeps.
    private bool Spun()
    {
        if (_missedLooks == MissesBeforeRest && ++_passesRested < LookEvery)
            return false;

        _passesRested = 0;

        var until = Stopwatch.GetTimestamp() + SpinTicks;
        while (Stopwatch.GetTimestamp() < until)
        {
            if (Volatile.Read(ref _rung) == 1 || IsBehind())
            {
                _missedLooks = 0;
                return true;
            }

            Thread.SpinWait(20);
        }

        _missedLooks = Math.Min(_missedLooks + 1, MissesBeforeRest);
        return false;
    }

    private int WaitMicroseconds()
    {
        var (peers, otherFamily, waiting) = (false, false, false);
        foreach (var peer in _manager)
        {
            peers = true;
            otherFamily |= peer.AddressFamily == AddressFamily.InterNetworkV6;
            waiting = waiting || IsWaiting(peer);
        }

        if (otherFamily && _socket6 is null)
            return OtherFamilyMicroseconds;
        if (waiting || (peers && Stopwatch.GetTimestamp() - _lastSent < UnacknowledgedTicks))
            return Microseconds(ResendTick);
        // With nobody there yet, a connect request on that socket waits at most a tick, as an idle window would
        // otherwise wake for it far more often than for anything else; the other end repeats its requests anyway.
        return peers || _manager.IPv6Enabled ? Microseconds(Tick) : -1;
    }

    private static int Microseconds(TimeSpan wait) => (int)Math.Min(int.MaxValue, wait.TotalMicroseconds);

    // Messages that wait for the window to move on: some of those in it are not acknowledged yet.
    private static bool IsWaiting(NetPeer peer)
    {
        for (byte channel = 0; channel < AllChannels; channel++)
        {
            if (peer.GetPacketsCountInReliableQueue(channel, ordered: true) > 0)
                return true;
        }

        return false;
    }

    // The library keeps its IPv4 socket for its subclasses; waiting on it needs nothing else of its inner workings.
    private sealed class DrivenManager(UdpLoop loop, INetEventListener listener, PacketLayerBase? gate)
        : NetManager(listener, gate)
    {
        public UdpLoop Loop { get; } = loop;

        public Socket? Socket4 => _udpSocketv4;

        // The library keeps its IPv6 socket private; without it the loop reads that socket at a pace.
        private static readonly FieldInfo? Socket6Field = typeof(NetManager).BaseType?.GetField(
            "_udpSocketv6", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? typeof(NetManager).GetField("_udpSocketv6", BindingFlags.NonPublic | BindingFlags.Instance);

        public Socket? Socket6 => Socket6Field?.GetValue(this) as Socket;
    }

    private sealed class SilentLogger : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
        }
    }
}
