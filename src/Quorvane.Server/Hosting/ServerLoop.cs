using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quorvane.Server;

/// <summary>
/// The server's one thread. It sleeps until there is work, and outlives work that throws. A tick lasts until no more
/// work waits, or half a frame's time at most, and then what gathers work in it runs once. Under a steady stream of work
/// a tick ends once it has gathered for as long as the last end asked, with what came later left to the next.
/// </summary>
internal sealed class ServerLoop : IDisposable
{
    // Work that comes as a tick begins waits all of it for the tick's end, which stores and pushes it, so a tick lasts
    // far less than a frame: the longest tick is most of the wait from a placement to its push.
    private static readonly TimeSpan LongestTick = TimeSpan.FromMilliseconds(8);

    // Each end stores and pushes once for all of its tick's calls, which a tick of one or two calls pays nearly whole.
    private static readonly TimeSpan BusyTick = TimeSpan.FromMilliseconds(2);

    private readonly List<Action> _tickEnds = [];

    // The thread is woken only when it sleeps, so that a busy stream of posts takes no lock.
    private readonly ConcurrentQueue<Action> _work = new();
    private readonly SemaphoreSlim _wake = new(0);
    private int _asleep;
    private readonly Queue<Action> _next = new();
    private readonly ILogger _logger;
    private readonly Thread _thread;
    private volatile bool _stopped;

    // Of the ends that run, the stopwatch's ticks spent on each call's own share, which a longer tick would not spare.
    private long _spentOnCalls;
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
        _work.Enqueue(action);
        if (Interlocked.Exchange(ref _asleep, 0) == 1)
            _wake.Release();
    }

    /// <summary>Whether the caller runs on the server's thread.</summary>
    public bool IsCurrent => Thread.CurrentThread == _thread;

    /// <summary>
    /// Whether the ends of a tick, or work that sends as widely as they do, run just now; read on the server's thread.
    /// </summary>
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

    /// <summary>
    /// From the server's thread: runs work that sends to many connections, as a tick's ends do, so that its sends are
    /// sealed on the outboxes' threads as theirs are.
    /// </summary>
    public void AsEnd(Action action)
    {
        AssertOwned();
        var wasEnding = _isEnding;
        _isEnding = true;
        try
        {
            action();
        }
        finally
        {
            _isEnding = wasEnding;
        }
    }

    /// <summary>
    /// From a tick's end on the server's thread: time that went into each call's own share of the end, such as storing
    /// its row and sending its reply, which grows with the calls whatever the length of the tick. It is left out of the
    /// cost that the next tick's wait for more work is measured by.
    /// </summary>
    public void SpentOnCalls(long stopwatchTicks)
    {
        AssertOwned();
        _spentOnCalls += stopwatchTicks;
    }

    /// <summary>Lets the current work finish and drops the rest.</summary>
    public void Dispose()
    {
        _stopped = true;
        Post(() => { });
        _thread.Join();
        _wake.Dispose();
    }

    private void Run()
    {
        var earliestEnd = 0L;
        while (!_stopped)
        {
            _next.Enqueue(Take(Timeout.InfiniteTimeSpan) ?? throw new InvalidOperationException("No work came."));
            var start = Stopwatch.GetTimestamp();
            RunTaken();
            while (!_stopped && TakeWaiting(start, earliestEnd))
                RunTaken();

            var ending = Stopwatch.GetTimestamp();
            _spentOnCalls = 0;
            _isEnding = true;
            foreach (var end in _tickEnds)
                RunGuarded(end);
            _isEnding = false;

            // Where work came while the ends ran, a tick that soon follows a costly end waits for more, so that what ends
            // cost beyond the calls' own shares takes a fifth of the time at most, and one that follows any end waits a
            // little, so that a steady stream of calls is stored and pushed in batches rather than a few at a time; work
            // that finds the server idle is done and sent at once.
            var overhead = Stopwatch.GetTimestamp() - ending - _spentOnCalls;
            var wait = Math.Max(overhead * 4.0 / Stopwatch.Frequency, BusyTick.TotalSeconds);
            earliestEnd = _work.IsEmpty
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

        // Work that keeps coming would otherwise hold every call of the tick for the longest tick, where a shorter one
        // stores and answers them as well; the next tick takes what waits at once.
        if (now - start >= LongestTick.TotalSeconds * Stopwatch.Frequency
            || (earliestEnd != 0 && now >= earliestEnd)
            || Take(TimeSpan.FromSeconds(Math.Max(0, last - now) / (double)Stopwatch.Frequency)) is not { } action)
            return false;

        _next.Enqueue(action);
        return true;
    }

    // Null when nothing came in time.
    private Action? Take(TimeSpan wait)
    {
        var until = wait == Timeout.InfiniteTimeSpan ? long.MaxValue : Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency);
        while (true)
        {
            if (_work.TryDequeue(out var action))
                return action;

            // Told first, then looked again, so that nothing posted in between waits for a later post.
            Interlocked.Exchange(ref _asleep, 1);
            if (_work.TryDequeue(out action))
            {
                Interlocked.Exchange(ref _asleep, 0);
                return action;
            }

            var left = until == long.MaxValue ? Timeout.InfiniteTimeSpan : Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), until);
            if (left != Timeout.InfiniteTimeSpan && left <= TimeSpan.Zero)
            {
                Interlocked.Exchange(ref _asleep, 0);
                return _work.TryDequeue(out action) ? action : null;
            }

            _wake.Wait(left);
        }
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
