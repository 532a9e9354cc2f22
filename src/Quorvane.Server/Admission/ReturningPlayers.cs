using System.Net;

namespace Quorvane.Server.Admission;

/// <summary>
/// The addresses that players logged in from over the last day, an IPv6 one by its /64. A login needs an answer of the
/// server's, which no forged source ever reads, so a connect request from one of them is let through ahead of the
/// strangers: however hard a flood of strangers competes, players who were here before get back in. Each address has a
/// budget of its own, so that a sender who learns one of them can flood no further than through that one.
/// </summary>
internal sealed class ReturningPlayers(TimeProvider time)
{
    // Keeps the table to a few MB, even for a server that far more players reach than one of this size is meant for.
    public const int MaxRemembered = 1 << 16;

    // Connect requests a second from one address, with a second's worth at once: the cap of connections per address.
    private const double RequestsPerSecond = ConnectionLimit.DefaultPerAddress;

    private static readonly TimeSpan Remembered = TimeSpan.FromDays(1);

    private readonly TokenRate _rate = TokenRate.PerSecond(RequestsPerSecond, time);
    private readonly Lock _lock = new();
    private readonly Dictionary<UInt128, Entry> _entries = [];
    private int _version;

    /// <summary>Changes whenever an address is added or forgotten.</summary>
    public int Version
    {
        get
        {
            lock (_lock)
                return _version;
        }
    }

    public int Count
    {
        get
        {
            lock (_lock)
                return _entries.Count;
        }
    }

    /// <summary>A player has logged in from there.</summary>
    public void Remember(IPAddress address)
    {
        var key = AddressGroup.Of(address);
        var now = time.GetTimestamp();
        lock (_lock)
        {
            if (_entries.TryGetValue(key, out var known))
            {
                known.LoggedIn = now;
                return;
            }

            if (_entries.Count >= MaxRemembered)
                MakeRoom(now);
            _entries[key] = new Entry(now, new TokenBucket(RequestsPerSecond, now));
            _version++;
        }
    }

    /// <summary>At most so many of the IPv4 addresses, those that logged in latest first, each as the number it spells.</summary>
    public List<uint> LatestIPv4(int most)
    {
        lock (_lock)
        {
            return _entries.Where(pair => pair.Key >> 32 == 0xFFFF)
                .OrderByDescending(pair => pair.Value.LoggedIn)
                .Take(most)
                .Select(pair => (uint)pair.Key)
                .ToList();
        }
    }

    /// <summary>At most so many of the IPv6 /64s, those that logged in latest first, each as the number it spells.</summary>
    public List<ulong> LatestIPv6(int most)
    {
        lock (_lock)
        {
            return _entries.Where(pair => pair.Key >> 32 != 0xFFFF)
                .OrderByDescending(pair => pair.Value.LoggedIn)
                .Take(most)
                .Select(pair => (ulong)(pair.Key >> 64))
                .ToList();
        }
    }

    /// <summary>Whether a player logged in from there within the day.</summary>
    public bool Knows(IPAddress address)
    {
        var key = AddressGroup.Of(address);
        lock (_lock)
            return _entries.TryGetValue(key, out var entry) && time.GetElapsedTime(entry.LoggedIn) <= Remembered;
    }

    /// <summary>Whether a connect request from there is let through now as a returning player's.</summary>
    /// <param name="isKnown">A player logged in from there within the day, whether or not its budget is spent.</param>
    public bool TryPass(IPAddress address, out bool isKnown)
    {
        var key = AddressGroup.Of(address);
        var now = time.GetTimestamp();
        isKnown = false;
        lock (_lock)
        {
            if (!_entries.TryGetValue(key, out var entry))
                return false;
            if (time.GetElapsedTime(entry.LoggedIn, now) > Remembered)
            {
                _entries.Remove(key);
                _version++;
                return false;
            }

            isKnown = true;
            return entry.Budget.TryTake(_rate, now);
        }
    }

    // Those of more than a day ago first, and the one that logged in longest ago when there are none.
    private void MakeRoom(long now)
    {
        foreach (var (key, entry) in _entries)
        {
            if (time.GetElapsedTime(entry.LoggedIn, now) > Remembered)
                _entries.Remove(key);
        }

        _version++;
        if (_entries.Count < MaxRemembered)
            return;

        var oldest = _entries.MinBy(pair => pair.Value.LoggedIn).Key;
        _entries.Remove(oldest);
    }

    private sealed class Entry(long loggedIn, TokenBucket budget)
    {
        public long LoggedIn { get; set; } = loggedIn;

        // A field, so that taking from it changes the entry's own.
        public TokenBucket Budget = budget;
    }
}
