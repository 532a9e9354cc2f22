using System.Collections.Concurrent;

namespace Quorvane.Server;

/// <summary>The server's one thread. It sleeps until there is work, and outlives work that throws.</summary>
internal sealed class ServerLoop : IDisposable
{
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
            _next.Enqueue(_work.Take());
            while (_next.TryDequeue(out var action))
                RunGuarded(action);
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
