using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quorvane.Server;

/// <summary>
/// The server's one thread. It sleeps until there is work, and outlives work that throws. A tick lasts until no more
/// work waits, or a frame's time at most, and then what gathers work in it runs once.
/// </summary>
internal sealed class ServerLoop : IDisposable
{
    private static readonly TimeSpan LongestTick = TimeSpan.FromMilliseconds(16);

    private readonly List<Action> _tickEnds = [];
    private readonly BlockingCollection<Action> _work = [];
    private readonly Queue<Action> _next = new();
    private readonly ILogger _logger;
    private readonly Thread _thread;
    private volatile bool _stopped;

    public ServerLoop(ILogger logger)
    {
        _logger = logger;
        _thread = new Thread(Run) { Name = "Server", IsBackground = true };
        _thread.Start();
    }

    public void Post(Action action) => _work.Add(action);

    /// <summary>Before the first work is posted, or from the server's thread.</summary>
    public void AtTickEnd(Action action) => _tickEnds.Add(action);

    /// <summary>From the server's thread: runs straight after the current work, ahead of all that waits.</summary>
    public void RunNext(Action action) => _next.Enqueue(action);

    /// <summary>Lets the current work finish and drops the rest.</summary>
    public void Dispose()
    {
        _stopped = true;
        Post(() => { });
        _thread.Join();
    }

    private void Run()
    {
        while (!_stopped)
        {
            var start = Stopwatch.GetTimestamp();
            _next.Enqueue(_work.Take());
            do
            {
                while (_next.TryDequeue(out var action))
                    RunGuarded(action);
            }
            while (!_stopped && Stopwatch.GetElapsedTime(start) < LongestTick && TakeWaiting());

            foreach (var end in _tickEnds)
                RunGuarded(end);
        }
    }

    private bool TakeWaiting()
    {
        if (!_work.TryTake(out var action))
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
