namespace TcpTransport;

/// <summary>
/// The bytes that messages still coming in may hold on all the connections that share it. A message that has not come
/// whole holds only as much as has come of it, and the connection that would take it past the budget is closed, so that
/// connections that announce long messages and send little of them cost little, and many that send a lot cost no more
/// than this.
/// </summary>
public sealed class ReceiveBudget(long bytes, TimeProvider time)
{
    private static readonly TimeSpan ReportPeriod = TimeSpan.FromMinutes(1);

    private readonly Lock _reporting = new();
    private long _left = bytes;
    private int _closed;
    private long? _lastReport;

    public long Bytes { get; } = bytes;

    /// <summary>What the connections hold now.</summary>
    public long Held => Bytes - Interlocked.Read(ref _left);

    internal bool TryTake(int count)
    {
        if (Interlocked.Add(ref _left, -count) >= 0)
            return true;
        Interlocked.Add(ref _left, count);
        return false;
    }

    internal void Give(int count) => Interlocked.Add(ref _left, count);

    /// <summary>Counts a connection closed as the budget was spent, and says so once a minute at most.</summary>
    internal void CountClosed(ILogger logger)
    {
        int closed;
        lock (_reporting)
        {
            _closed++;
            var now = time.GetTimestamp();
            if (_lastReport is { } last && time.GetElapsedTime(last, now) < ReportPeriod)
                return;
            (closed, _closed, _lastReport) = (_closed, 0, now);
        }

        logger.LogWarning(
            $"Closed {closed} connections since the last such line, as the messages coming in on all of them would have " +
            $"held more than {Bytes >> 20} MB");
    }
}
