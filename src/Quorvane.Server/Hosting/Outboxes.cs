namespace Quorvane.Server;

/// <summary>The server's outboxes, a few threads, each of which takes every message of the connections given it.</summary>
internal sealed class Outboxes : IDisposable
{
    private readonly Outbox[] _outboxes;
    private int _given;

    public Outboxes(ILogger logger) =>
        _outboxes = [.. Enumerable.Range(0, Math.Clamp(Environment.ProcessorCount / 2, 1, 8)).Select(_ => new Outbox(logger))];

    /// <summary>For a new connection, in turn.</summary>
    public Outbox Next() => _outboxes[(int)((uint)Interlocked.Increment(ref _given) % _outboxes.Length)];

    public void Dispose()
    {
        foreach (var outbox in _outboxes)
            outbox.Dispose();
    }
}
