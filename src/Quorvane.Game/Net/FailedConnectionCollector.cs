using System.Collections.Concurrent;

namespace KELD.Network;

/// <summary>Gathers the texts of failed connection attempts until they are reported to analytics.</summary>
public sealed class FailedConnectionCollector(IAnalytics analytics)
{
    private readonly ConcurrentQueue<string> _queue = new();

    /// <summary>Any thread may call.</summary>
    public void Add(string text) => _queue.Enqueue(text);

    public void Send()
    {
        var count = 0;
        for (; _queue.TryDequeue(out var text); count++)
            analytics.Post("clientConnectionFailed", ("failReason", text));
        if (count == 0)
            return;

        Log.Info($"Sending {count} failed connection attempts to analytics");
        analytics.Flush();
    }
}
