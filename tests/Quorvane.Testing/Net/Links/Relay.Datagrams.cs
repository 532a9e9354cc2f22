using System.Buffers;
using System.Net;
using System.Net.Sockets;

namespace Quorvane.Testing;

/// <summary>Datagrams: each player's address has a socket of its own towards the server, so the server tells them apart.</summary>
public sealed partial class Relay
{
    private const int LargestDatagram = 65_536;

    // A player that comes back takes a new port, and the longest idle of the old ones makes room.
    private const int MostFlows = 1024;

    private readonly Socket _front;
    private readonly Timeline _timeline;
    private readonly Dictionary<SocketAddress, Flow> _flows = [];
    private int _flowCount;

    private void ReceiveFromPlayers()
    {
        var buffer = GC.AllocateUninitializedArray<byte>(LargestDatagram);
        var address = new SocketAddress(_server.AddressFamily);
        while (true)
        {
            int length;
            try
            {
                length = _front.ReceiveFrom(buffer, SocketFlags.None, address);
            }
            catch (SocketException refused) when (IsRefusal(refused) && !_stopping.IsCancellationRequested)
            {
                continue;
            }

            if (FlowOf(address) is { } flow)
                Enter(flow, toServer: true, buffer.AsSpan(0, length));
        }
    }

    // A datagram that found no one at its port comes back as an error of the next receive, which says nothing of this one.
    private static bool IsRefusal(SocketException error) =>
        error.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionRefused;

    private Flow? FlowOf(SocketAddress player)
    {
        lock (_flows)
        {
            if (_flows.TryGetValue(player, out var known))
                return known;
            if (_stopping.IsCancellationRequested)
                return null;

            if (_flows.Count >= MostFlows)
            {
                var idlest = _flows.Values.MinBy(flow => flow.LastSeen)!;
                _flows.Remove(idlest.Player);
                idlest.Dispose();
            }

            var key = new SocketAddress(player.Family, player.Size);
            player.Buffer.Span[..player.Size].CopyTo(key.Buffer.Span);
            var flow = new Flow(this, key, ++_flowCount);
            _flows[key] = flow;
            Start(() => flow.ReceiveFromServer(), "server's datagrams");
            return flow;
        }
    }

    private void Enter(Flow flow, bool toServer, ReadOnlySpan<byte> datagram)
    {
        flow.LastSeen = Lane.Now;
        var (lane, conditions) = (toServer ? flow.ToServer : flow.ToPlayer, _conditions);
        if (IsBlackedOut || lane.Chance(conditions.Loss))
        {
            lane.Counters.Drop();
            return;
        }

        var copies = lane.Chance(conditions.Duplication) ? 2 : 1;
        for (var copy = 0; copy < copies; copy++)
        {
            var isHeldBack = lane.Chance(conditions.Reordering);
            if (!isHeldBack && conditions is { Delay.Ticks: 0, Jitter.Ticks: 0, BytesPerSecond: 0 })
            {
                Send(flow, toServer, datagram);
                continue;
            }

            var buffer = ArrayPool<byte>.Shared.Rent(datagram.Length);
            if (!_timeline.HasRoom(toServer, buffer.Length, conditions.HeldBytes))
            {
                ArrayPool<byte>.Shared.Return(buffer);
                lane.Counters.Drop();
                continue;
            }

            datagram.CopyTo(buffer);
            var arrival = lane.Arrival(conditions, datagram.Length, isDatagram: true, isHeldBack);
            _timeline.Add(new Datagram(flow, toServer, buffer, datagram.Length), arrival);
        }
    }

    private void Deliver(Datagram datagram)
    {
        if (IsBlackedOut)
            (datagram.ToServer ? datagram.Flow.ToServer : datagram.Flow.ToPlayer).Counters.Drop();
        else
            Send(datagram.Flow, datagram.ToServer, datagram.Buffer.AsSpan(0, datagram.Length));
        ArrayPool<byte>.Shared.Return(datagram.Buffer);
    }

    private void Send(Flow flow, bool toServer, ReadOnlySpan<byte> datagram)
    {
        var lane = toServer ? flow.ToServer : flow.ToPlayer;
        try
        {
            if (toServer)
                flow.Upstream.Send(datagram);
            else
                _front.SendTo(datagram, SocketFlags.None, flow.Player);
            lane.Counters.Delivered(datagram.Length);
        }
        catch (Exception lost) when (lost is SocketException or ObjectDisposedException)
        {
            lane.Counters.Drop();
        }
    }

    private readonly record struct Datagram(Flow Flow, bool ToServer, byte[] Buffer, int Length);

    /// <summary>One player's address and its socket towards the server.</summary>
    private sealed class Flow : IDisposable
    {
        private readonly Relay _relay;
        private volatile bool _isClosed;

        public Flow(Relay relay, SocketAddress player, int number)
        {
            (_relay, Player) = (relay, player);
            var seed = relay._conditions.Seed * 7919 + number * 2;
            (ToServer, ToPlayer) = (new Lane(seed, relay.ToServer), new Lane(seed + 1, relay.ToPlayers));
            Upstream = new Socket(relay._server.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            Enlarge(Upstream);
            Upstream.Connect(relay._server);
            LastSeen = Lane.Now;
        }

        public SocketAddress Player { get; }

        public Socket Upstream { get; }

        public Lane ToServer { get; }

        public Lane ToPlayer { get; }

        public long LastSeen
        {
            get => Volatile.Read(ref field);
            set => Volatile.Write(ref field, value);
        }

        public void ReceiveFromServer()
        {
            var buffer = GC.AllocateUninitializedArray<byte>(LargestDatagram);
            while (true)
            {
                int length;
                try
                {
                    length = Upstream.Receive(buffer);
                }
                catch (Exception ended) when (_isClosed && ended is SocketException or ObjectDisposedException)
                {
                    return;
                }
                catch (SocketException refused) when (IsRefusal(refused))
                {
                    // The server is away for now, as when it restarts.
                    continue;
                }

                _relay.Enter(this, toServer: false, buffer.AsSpan(0, length));
            }
        }

        public void Dispose()
        {
            _isClosed = true;
            Upstream.Dispose();
        }
    }

    /// <summary>Datagrams that wait for their time, in the order of their arrival, and the thread that hands them on.</summary>
    private sealed class Timeline : IDisposable
    {
        private readonly PriorityQueue<Datagram, (long Arrival, long Order)> _waiting = new();
        private readonly Action<Datagram> _deliver;
        private readonly long[] _bytes = new long[2];
        private long _order;
        private bool _isStopped;

        public Timeline(Action<Datagram> deliver)
        {
            _deliver = deliver;
            new Thread(Run) { IsBackground = true, Name = "Relay's timeline" }.Start();
        }

        public bool HasRoom(bool toServer, int length, long limit)
        {
            lock (_waiting)
                return _bytes[toServer ? 1 : 0] + length <= limit;
        }

        public void Add(Datagram datagram, long arrival)
        {
            lock (_waiting)
            {
                _bytes[datagram.ToServer ? 1 : 0] += datagram.Buffer.Length;
                var isNext = !_waiting.TryPeek(out _, out var next) || arrival < next.Arrival;
                _waiting.Enqueue(datagram, (arrival, _order++));
                if (isNext)
                    Monitor.Pulse(_waiting);
            }
        }

        public void Dispose()
        {
            lock (_waiting)
            {
                _isStopped = true;
                Monitor.Pulse(_waiting);
            }
        }

        private void Run()
        {
            var due = new List<Datagram>();
            while (true)
            {
                lock (_waiting)
                {
                    while (true)
                    {
                        if (_isStopped)
                            return;
                        if (!_waiting.TryPeek(out _, out var next))
                            Monitor.Wait(_waiting);
                        else if (next.Arrival - Lane.Now is var left and > 0)
                            Monitor.Wait(_waiting, Milliseconds(left));
                        else
                            break;
                    }

                    var now = Lane.Now;
                    while (_waiting.TryPeek(out var datagram, out var when) && when.Arrival <= now)
                    {
                        _waiting.Dequeue();
                        _bytes[datagram.ToServer ? 1 : 0] -= datagram.Buffer.Length;
                        due.Add(datagram);
                    }
                }

                foreach (var datagram in due)
                    _deliver(datagram);
                due.Clear();
            }
        }
    }

    /// <summary>Rounded up, so that a wait never ends before its time.</summary>
    private static int Milliseconds(long ticks) =>
        (int)Math.Min(int.MaxValue, (ticks * 1000 + System.Diagnostics.Stopwatch.Frequency - 1) / System.Diagnostics.Stopwatch.Frequency);
}
