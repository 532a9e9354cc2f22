using System.Collections.Concurrent;
using Logging;

namespace Quorvane.Testing;

/// <summary>Keeps the warnings and errors of network code, from any thread.</summary>
public sealed class NetLog
{
    public ConcurrentQueue<string> Warnings { get; } = new();

    public ConcurrentQueue<string> Errors { get; } = new();

    public LogOutput Output => new(_ => { }, Warnings.Enqueue, Errors.Enqueue);

    public ILogger Logger => new Logger("Test", Output);
}
