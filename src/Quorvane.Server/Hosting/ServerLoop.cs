using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quorvane.Server;

/// <summary>
/// The server's one thread. It sleeps until there is work, and outlives work that throws. A tick lasts until no more
/// work waits, or half a frame's time at most, and then what gathers work in it runs once.
/// </summary>
internal sealed class ServerLoop : IDisposable
{
    // Work that comes as a tick begins waits all of it for the tick's end, which stores and pushes it, so a tick lasts
    // far less than a frame: the longest tick is most of the wait from a placement to its push.
    private static readonly TimeSpan LongestTick = TimeSpan.FromMilliseconds(8);

    // Each end stores and pushes once for all of its tick's calls, which a tick of one or two calls pays nearly whole.
    private static readonly TimeSpan BusyTick = TimeSpan.FromMilliseconds(2);

    private readonly List<Action> _tickEnds = [];
    private readonly BlockingCollection<Action> _work = [];
    private readonly Queue<Action> _next = new();
    private readonly ILogger _logger;
    private readonly Thread _thread;
    private volatile bool _stopped;
    private volatile bool _posted;
    private bool _isEnding;

    public ServerLoop(ILogger logger)
    {
        _logger = logger;
        _thread = new Thread(Run) { Name = "Server", IsBackground = true };
        _thread.Start();
    }

    public void Post(Action action)
    {
        _posted = true;
        _work.Add(action);
    }

    /// <summary>Whether the caller runs on the server's thread.</summary>
    public bool IsCurrent => Thread.CurrentThread == _thread;

    /// <summary>Whether the ends of a tick run just now; read on the server's thread.</summary>
    public bool IsEnding
    {
        get
        {
            AssertOwned();
            return _isEnding;
        }
    }

    /// <summary>Whether the work that runs is the last.</summary>
    public bool IsStopping => _stopped;

    /// <summary>Before the first work is posted, or from the server's thread.</summary>
    public void AtTickEnd(Action action)
    {
        if (_posted)
            AssertOwned();
        _tickEnds.Add(action);
    }

    /// <summary>From the server's thread: runs straight after the current work, ahead of all that waits.</summary>
    public void RunNext(Action action)
    {
        AssertOwned();
        _next.Enqueue(action);
    }

    /// <summary>Lets the current work finish and drops the rest.</summary>
    public void Dispose()
    {
        _stopped = true;
        Post(() => { });
        _thread.Join();
    }

    private void Run()
    {
        var earliestEnd = 0L;
        while (!_stopped)
        {
            _next.Enqueue(_work.Take());
            var start = Stopwatch.GetTimestamp();
            RunTaken();
            while (!_stopped && TakeWaiting(start, earliestEnd))
                RunTaken();

            var ending = Stopwatch.GetTimestamp();
            _isEnding = true;
            foreach (var end in _tickEnds)
                RunGuarded(end);
            _isEnding = false;

            // Where work came while the ends ran, a tick that soon follows a costly end waits for more, so that ends take
            // a fifth of the time at most, and one that follows any end waits a little, so that a steady stream of calls
            // is stored and pushed in batches rather than a few at a time; work that finds the server idle is done and
            // sent at once.
            var wait = Math.Max(Stopwatch.GetElapsedTime(ending).TotalSeconds * 4, BusyTick.TotalSeconds);
            earliestEnd = _work.Count == 0
                ? 0
                : Stopwatch.GetTimestamp() + (long)(Math.Min(LongestTick.TotalSeconds, wait) * Stopwatch.Frequency);
        }
    }

    // In a debug build, fails a caller that is not on the server's thread.
    [Conditional("DEBUG")]
    private void AssertOwned()
    {
        if (!IsCurrent)
            throw new InvalidOperationException("Only the server's own thread may do this.");
    }

    private void RunTaken()
    {
        while (_next.TryDequeue(out var action))
            RunGuarded(action);
    }

    private bool TakeWaiting(long start, long earliestEnd)
    {
        var now = Stopwatch.GetTimestamp();
        var last = Math.Min(earliestEnd, start + (long)(LongestTick.TotalSeconds * Stopwatch.Frequency));
        if (now - start >= LongestTick.TotalSeconds * Stopwatch.Frequency
            || !_work.TryTake(out var action, TimeSpan.FromSeconds(Math.Max(0, last - now) / (double)Stopwatch.Frequency)))
            return false;

        _next.Enqueue(action);
        return true;
    }

    private void RunGuarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "Work on the server's thread failed");
        }
    }
}
