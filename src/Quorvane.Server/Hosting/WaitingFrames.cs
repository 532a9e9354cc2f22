namespace Quorvane.Server;

/// <summary>
/// What the frames that wait for the server's thread hold, for each connection and on all of them together. A
/// connection past its own bound is ended; one whose frame takes all of them past theirs ends the connection that
/// holds the most, which a flood's is, as a player's calls wait a moment each. An ended connection's frames, which the
/// server's thread still has to pass over, count no more, so that a player is not ended for them.
/// </summary>
internal sealed class WaitingFrames<T>((int Frames, long Bytes) each, (int Frames, long Bytes) all)
    where T : class
{
    private readonly Lock _lock = new();
    private readonly Dictionary<T, Held> _holding = [];
    private readonly HashSet<T> _ended = [];
    private Held _all;

    public (int Frames, long Bytes) All => all;

    /// <summary>What waits on all connections together.</summary>
    public (int Frames, long Bytes) Waiting
    {
        get
        {
            lock (_lock)
                return (_all.Frames, _all.Bytes);
        }
    }

    /// <summary>
    /// Counts a frame of <paramref name="connection"/> in; default when it fits. Otherwise the connection to end: this one
    /// when it is past its own bound or was ended already, or the one that holds the most. Either counts no more, and
    /// this frame, unless it is this one's, goes on.
    /// </summary>
    public (T? Ended, bool IsAll) Add(T connection, int bytes)
    {
        lock (_lock)
        {
            if (_ended.Contains(connection))
                return (connection, false);

            var held = _holding.GetValueOrDefault(connection) + new Held(1, bytes);
            if (!Holds(each, held))
                return (End(connection), false);

            _holding[connection] = held;
            _all += new Held(1, bytes);
            if (Holds(all, _all))
                return default;

            // A frame costs the server more than its bytes, so many short ones weigh as well.
            var heaviest = _holding.MaxBy(pair => pair.Value.Bytes + ((long)pair.Value.Frames << 10)).Key;
            return (End(heaviest), true);
        }
    }

    /// <summary>The server's thread has taken a frame.</summary>
    public void Take(T connection, int bytes)
    {
        lock (_lock)
        {
            if (!_holding.TryGetValue(connection, out var held))
                return;

            var left = held - new Held(1, bytes);
            _all -= new Held(1, bytes);
            if (left.Frames == 0)
                _holding.Remove(connection);
            else
                _holding[connection] = left;
        }
    }

    /// <summary>The connection has closed; nothing of it is counted any longer.</summary>
    public void Forget(T connection)
    {
        lock (_lock)
        {
            if (_holding.Remove(connection, out var held))
                _all -= held;
            _ended.Remove(connection);
        }
    }

    private static bool Holds((int Frames, long Bytes) bound, Held held) => held.Frames <= bound.Frames && held.Bytes <= bound.Bytes;

    private T End(T connection)
    {
        if (_holding.Remove(connection, out var held))
            _all -= held;
        _ended.Add(connection);
        return connection;
    }

    private record struct Held(int Frames, long Bytes)
    {
        public static Held operator +(Held a, Held b) => new(a.Frames + b.Frames, a.Bytes + b.Bytes);

        public static Held operator -(Held a, Held b) => new(a.Frames - b.Frames, a.Bytes - b.Bytes);
    }
}
