using System.Collections.Concurrent;

namespace GenericServer;

/// <summary>
/// What a transport's own threads hand over for the frames, and the wake-up of a loop that waits for them: any thread
/// adds, and only the provider's <see cref="IProvider.Update"/> takes, at the pace of <see cref="EventPacing"/>.
/// </summary>
public sealed class TransportEvents(MessageQueue queue)
{
    private static readonly EventPacing Pacing = new();

    private readonly ConcurrentQueue<Action> _events = new();

    /// <summary>The queue that the events fill, whose <see cref="MessageQueue.Arrived"/> wakes the frames.</summary>
    public MessageQueue Queue => queue;

    /// <summary>How many events wait for the coming frames.</summary>
    public int Count => _events.Count;

    /// <summary>Whether one more received message may wait; false for a peer that floods.</summary>
    public bool AdmitsMore => Pacing.Admits(_events.Count);

    /// <summary>Only the first of a run wakes the loop: it takes all that waits then.</summary>
    public void Add(Action handle)
    {
        _events.Enqueue(handle);
        if (_events.Count == 1)
            queue.Arrived?.Invoke();
    }

    /// <summary>Hands the message to <see cref="MessageQueue.Received"/> on the calling thread, then queues it.</summary>
    public void AddMessage(IPeer peer, byte[] message)
    {
        queue.Received?.Invoke(message);
        Add(() => queue.EnqueueData(peer, message));
    }

    /// <summary>Runs this frame's share of what waits.</summary>
    public void TakeFrame()
    {
        for (var count = Pacing.Take(_events.Count); count > 0 && _events.TryDequeue(out var handle); count--)
            handle();

        // What came meanwhile may have found the run not yet taken, and so woke nothing; the rest are for the next
        // frame, which a still window would otherwise not run until something else came.
        if (!_events.IsEmpty)
            queue.Arrived?.Invoke();
    }
}
