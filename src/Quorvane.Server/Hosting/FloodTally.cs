namespace Quorvane.Server;

/// <summary>
/// Sums up what a flood makes happen over and over, which would otherwise write a line each time: the first few lines
/// of a kind in a minute are written as they come, and the minute's count of each kind is written in one line at its end
/// where there were more.
/// </summary>
internal sealed class FloodTally : IDisposable
{
    public const string WrongKeyAnswer = "key exchanges were ended, as their answer was not to the server's request or did not unwrap";
    public const string KeyRefused = "key exchanges were refused, as too many keys waited to be unwrapped";
    public const string Ignored = "messages were ignored, as they could not be read or named no route";
    public const string TooFast = "connections were dropped, as they sent faster than they could be served";
    public const string Heaviest = "connections were dropped, as they held the most of the frames waiting to be served on all connections";

    public const int LinesPerMinute = 5;

    private static readonly TimeSpan Period = TimeSpan.FromMinutes(1);

    private readonly Lock _lock = new();
    private readonly Dictionary<string, (int Count, int Written)> _counts = [];
    private readonly ILogger _logger;
    private readonly ITimer _timer;

    public FloodTally(ILogger logger, TimeProvider time)
    {
        _logger = logger;
        _timer = time.CreateTimer(_ => Report(), null, Period, Period);
    }

    /// <summary>Counts one, to be summed up at the minute's end.</summary>
    public void Count(string kind) => Warn(kind, line: null);

    /// <summary>Counts one, and writes its line where few of its kind were written this minute.</summary>
    public void Warn(string kind, Func<string>? line)
    {
        bool writes;
        lock (_lock)
        {
            var (count, written) = _counts.GetValueOrDefault(kind);
            writes = line is not null && written < LinesPerMinute;
            _counts[kind] = (count + 1, writes ? written + 1 : written);
        }

        if (writes)
            _logger.LogWarning(line!());
    }

    public void Dispose()
    {
        _timer.Dispose();
        Report();
    }

    private void Report()
    {
        List<(string Kind, int Count)> unwritten;
        lock (_lock)
        {
            unwritten = [.. _counts.Where(pair => pair.Value.Count > pair.Value.Written).Select(pair => (pair.Key, pair.Value.Count))];
            _counts.Clear();
        }

        foreach (var (kind, count) in unwritten.OrderBy(each => each.Kind, StringComparer.Ordinal))
            _logger.LogWarning($"In the last minute, {count} {kind}");
    }
}
