using System.Buffers;
using System.Net.Sockets;

namespace Quorvane.Testing;

/// <summary>Streams: each connection of a player is joined to one of its own to the server.</summary>
public sealed partial class Relay
{
    // A wait for a blackout's end looks again this often, in case it was ended early.
    private const int BlackoutCheckMilliseconds = 20;

    private readonly TcpListener _listener;
    private readonly List<Joint> _streams = [];
    private int _streamCount;

    private void Accept()
    {
        while (true)
        {
            var player = _listener.AcceptSocket();
            var joint = new Joint(this, player, ++_streamCount);
            lock (_streams)
            {
                if (_stopping.IsCancellationRequested)
                {
                    joint.Dispose();
                    return;
                }

                _streams.Add(joint);
            }

            Start(joint.Open, "connection");
        }
    }

    private void Forget(Joint joint)
    {
        lock (_streams)
            _streams.Remove(joint);
    }

    /// <summary>A player's connection and the relay's own to the server, each way a pipe.</summary>
    private sealed class Joint : IDisposable
    {
        private readonly Relay _relay;
        private readonly Socket _player;
        private readonly Socket _server;
        private readonly int _number;
        private int _openWays = 2;
        private int _isClosed;

        public Joint(Relay relay, Socket player, int number)
        {
            (_relay, _player, _number) = (relay, player, number);
            _server = new Socket(relay._server.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            _player.NoDelay = true;
        }

        public bool IsClosed => Volatile.Read(ref _isClosed) == 1;

        public void Open()
        {
            try
            {
                _server.Connect(_relay._server);
            }
            catch (SocketException)
            {
                // As the server would have refused the player.
                Dispose();
                return;
            }

            var seed = _relay._conditions.Seed * 7919 + _number * 2 + 1_000_000;
            var toServer = new Pipe(this, _player, _server, new Lane(seed, _relay.ToServer));
            var toPlayer = new Pipe(this, _server, _player, new Lane(seed + 1, _relay.ToPlayers));
            foreach (var pipe in new[] { toServer, toPlayer })
            {
                _relay.Start(() => Guard(pipe.Read), "stream's reads");
                _relay.Start(() => Guard(pipe.Write), "stream's writes");
            }
        }

        public Relay Relay => _relay;

        /// <summary>One way has handed on all that came before its end.</summary>
        public void WayEnded()
        {
            if (Interlocked.Decrement(ref _openWays) == 0)
                Dispose();
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _isClosed, 1) == 1)
                return;
            _player.Dispose();
            _server.Dispose();
            _relay.Forget(this);
        }

        // A connection that breaks at one end is cut at the other, as the far end of a broken link sees it.
        private void Guard(Action work)
        {
            try
            {
                work();
            }
            catch (Exception broken) when (broken is SocketException or ObjectDisposedException)
            {
                Dispose();
            }
        }
    }

    /// <summary>One way of a stream: a thread that reads, pieces that wait for their time, and a thread that writes.</summary>
    private sealed class Pipe(Joint joint, Socket from, Socket to, Lane lane)
    {
        private readonly Queue<(byte[] Buffer, int Length, long Arrival)> _pieces = new();
        private long _bytes;
        private bool _isEnded;

        public void Read()
        {
            var read = GC.AllocateUninitializedArray<byte>(LinkConditions.LargestPiece);
            try
            {
                while (true)
                {
                    var conditions = joint.Relay.Conditions;
                    var length = from.Receive(read.AsSpan(0, conditions.StreamPiece));
                    if (length == 0)
                        return;

                    // Each piece takes a buffer of about its own size, so that many small ones hold little.
                    var buffer = ArrayPool<byte>.Shared.Rent(length);
                    read.AsSpan(0, length).CopyTo(buffer);
                    var arrival = lane.Arrival(conditions, length, isDatagram: false);
                    lock (_pieces)
                    {
                        while (_bytes > 0 && _bytes + buffer.Length > conditions.HeldBytes && !joint.IsClosed)
                            Monitor.Wait(_pieces, BlackoutCheckMilliseconds);
                        _pieces.Enqueue((buffer, length, arrival));
                        _bytes += buffer.Length;
                        Monitor.PulseAll(_pieces);
                    }
                }
            }
            finally
            {
                lock (_pieces)
                {
                    _isEnded = true;
                    Monitor.PulseAll(_pieces);
                }
            }
        }

        public void Write()
        {
            while (Next() is var (buffer, length))
            {
                try
                {
                    to.Send(buffer.AsSpan(0, length));
                }
                finally
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                }

                lane.Counters.Delivered(length);
            }

            if (!joint.IsClosed)
                to.Shutdown(SocketShutdown.Send);
            joint.WayEnded();
        }

        /// <summary>The next piece once its time has come and no blackout holds it, or none after the end.</summary>
        private (byte[], int)? Next()
        {
            lock (_pieces)
            {
                while (true)
                {
                    if (joint.IsClosed)
                    {
                        while (_pieces.TryDequeue(out var dropped))
                            ArrayPool<byte>.Shared.Return(dropped.Buffer);
                        return null;
                    }

                    if (!_pieces.TryPeek(out var piece))
                    {
                        if (_isEnded)
                            return null;
                        Monitor.Wait(_pieces, BlackoutCheckMilliseconds);
                        continue;
                    }

                    var left = Math.Max(piece.Arrival, joint.Relay.BlackoutEnd) - Lane.Now;
                    if (left > 0)
                    {
                        Monitor.Wait(_pieces, Math.Min(BlackoutCheckMilliseconds, Milliseconds(left)));
                        continue;
                    }

                    _pieces.Dequeue();
                    _bytes -= piece.Buffer.Length;
                    Monitor.PulseAll(_pieces);
                    return (piece.Buffer, piece.Length);
                }
            }
        }
    }
}
