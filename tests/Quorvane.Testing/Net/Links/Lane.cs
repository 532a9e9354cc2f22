using System.Diagnostics;

namespace Quorvane.Testing;

/// <summary>
/// One way of one player's link: when what enters it arrives at the far end. Only one thread uses a lane.
/// </summary>
internal sealed class Lane(int seed, LinkCounters counters)
{
    private readonly Random _random = new(seed);
    private long _freeAt;
    private long _lastArrival;

    public LinkCounters Counters => counters;

    public static long Now => Stopwatch.GetTimestamp();

    public static long Ticks(TimeSpan span) => (long)(span.TotalSeconds * Stopwatch.Frequency);

    public bool Chance(double share) => share > 0 && _random.NextDouble() < share;

    /// <summary>
    /// When bytes that enter now arrive: once the bandwidth has carried those before them and them, and the delay has
    /// passed. A stream's bytes never pass earlier ones; a datagram's delay strays by the jitter, and may be held back.
    /// </summary>
    public long Arrival(LinkConditions conditions, int bytes, bool isDatagram, bool isHeldBack = false)
    {
        var now = Now;
        var sent = now;
        if (conditions.BytesPerSecond > 0)
        {
            _freeAt = Math.Max(_freeAt, now) + bytes * Stopwatch.Frequency / conditions.BytesPerSecond;
            sent = _freeAt;
        }

        var delay = Ticks(conditions.Delay);
        if (isDatagram && conditions.Jitter > TimeSpan.Zero)
            delay += (long)((_random.NextDouble() * 2 - 1) * Ticks(conditions.Jitter));
        if (isHeldBack)
            delay += Ticks(conditions.ReorderingHold);
        var arrival = sent + Math.Max(0, delay);
        if (!isDatagram)
            arrival = _lastArrival = Math.Max(arrival, _lastArrival);
        return arrival;
    }
}

/// <summary>What has crossed one way, for all players together.</summary>
public sealed class LinkCounters
{
    private long _bytes;
    private long _messages;
    private long _dropped;

    /// <summary>Bytes handed on to the far end: datagrams whole, or a stream's bytes.</summary>
    public long Bytes => Interlocked.Read(ref _bytes);

    /// <summary>Datagrams handed on, or the stream's pieces as they were read.</summary>
    public long Messages => Interlocked.Read(ref _messages);

    /// <summary>Datagrams lost by chance, in a blackout or for a full queue.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    public void Reset()
    {
        Interlocked.Exchange(ref _bytes, 0);
        Interlocked.Exchange(ref _messages, 0);
        Interlocked.Exchange(ref _dropped, 0);
    }

    internal void Delivered(int bytes)
    {
        Interlocked.Add(ref _bytes, bytes);
        Interlocked.Increment(ref _messages);
    }

    internal void Drop() => Interlocked.Increment(ref _dropped);

    public override string ToString() => $"{Bytes} bytes in {Messages}, {Dropped} dropped";
}
