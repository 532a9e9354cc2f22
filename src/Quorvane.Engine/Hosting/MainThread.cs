using System.Collections.Concurrent;

namespace Quorvane.Engine;

/// <summary>Brings awaited work back to the frame loop.</summary>
internal sealed class MainThread : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _threadId = Environment.CurrentManagedThreadId;

    /// <summary>Called on the posting thread after each post, to wake a loop that waits for work.</summary>
    public Action? Posted { get; set; }

    public bool HasPosted => !_queue.IsEmpty;

    public override void Post(SendOrPostCallback callback, object? state)
    {
        _queue.Enqueue((callback, state));
        Posted?.Invoke();
    }

    public override void Send(SendOrPostCallback callback, object? state)
    {
        if (Environment.CurrentManagedThreadId != _threadId)
            throw new NotSupportedException("Post to the main thread; waiting for it can deadlock.");
        callback(state);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted so far. What that posts waits for the next call, so a frame always ends.</summary>
    public void RunPosted()
    {
        for (var count = _queue.Count; count > 0 && _queue.TryDequeue(out var work); count--)
            Guard.Run(work, static posted => posted.Callback(posted.State));
    }
}
