namespace Quorvane.Testing;

/// <summary>What a link between a player and the server does to what crosses it, the same each way.</summary>
/// <remarks>
/// A stream keeps its order and loses nothing, so only the delay, the bandwidth and a blackout touch one; datagrams
/// meet all of it.
/// </remarks>
public sealed record LinkConditions
{
    /// <summary>Carries everything at once, as loopback does.</summary>
    public static LinkConditions Clear { get; } = new();

    /// <summary>The time to cross, each way.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>How far a datagram's delay strays from <see cref="Delay"/> either way, evenly spread.</summary>
    public TimeSpan Jitter { get; init; }

    /// <summary>The share of datagrams that never arrive, from 0 to 1.</summary>
    public double Loss { get; init; }

    /// <summary>The share of datagrams that arrive twice.</summary>
    public double Duplication { get; init; }

    /// <summary>The share of datagrams held back by <see cref="ReorderingHold"/>, so that later ones pass them.</summary>
    public double Reordering { get; init; }

    public TimeSpan ReorderingHold { get; init; } = TimeSpan.FromMilliseconds(10);

    /// <summary>The most bytes a second that cross each way; 0 for no limit.</summary>
    public long BytesPerSecond { get; init; }

    /// <summary>The most bytes that wait each way: datagrams beyond them are dropped, and a stream stops being read.</summary>
    public long QueueBytes { get; init; } = 32 << 20;

    /// <summary>Starts the chances, so that a run can be repeated.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// The most bytes held each way. Under a bandwidth that is what crosses in the delay, and a router's queue of a
    /// quarter of a second.
    /// </summary>
    internal long HeldBytes => BytesPerSecond > 0
        ? Math.Min(QueueBytes, (long)(BytesPerSecond * (0.25 + Delay.TotalSeconds)) + LargestPiece)
        : QueueBytes;

    /// <summary>What one read of a stream takes: under a bandwidth, what crosses in a hundredth of a second.</summary>
    internal int StreamPiece => BytesPerSecond > 0 ? (int)Math.Clamp(BytesPerSecond / 100, 1460, LargestPiece) : LargestPiece;

    internal const int LargestPiece = 65_536;

    public static LinkConditions Delayed(int milliseconds) => new() { Delay = TimeSpan.FromMilliseconds(milliseconds) };

    public override string ToString() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"{Delay.TotalMilliseconds} ms each way, {Jitter.TotalMilliseconds} ms jitter, {Loss:P1} lost, {Duplication:P1} twice, {Reordering:P1} reordered, {(BytesPerSecond == 0 ? "no limit" : $"{BytesPerSecond} B/s")}");
}
