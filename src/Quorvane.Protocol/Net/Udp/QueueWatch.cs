using System.Collections.Concurrent;
using LiteNetLib;

namespace UdpTransport;

/// <summary>
/// Sends an empty message on a connection whose ordered queue has not moved between two looks. The library can leave a
/// message in that queue unscheduled when it is queued just as the library finds the queue empty and stops looking at
/// it; the message then waits for the connection's next one, in either direction, which on a quiet connection comes
/// after the call has timed out, or never. Queuing another message schedules the queue again. Both ends skip empty
/// messages.
/// </summary>
internal sealed class QueueWatch : IDisposable
{
    // A stuck message is late by about this much; a queue that waits for acknowledgements gets one empty message for
    // every two looks without any.
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(50);

    // Each send stamps its peer anew, so that a look that finds the queue empty forgets only a peer with no send since.
    private readonly ConcurrentDictionary<NetPeer, Look> _watched = new();
    private readonly ITimer _timer;
    private long _stamp;
    private int _isRunning;
    private int _isLooking;

    public QueueWatch() =>
        _timer = TimeProvider.System.CreateTimer(_ => LookAtAll(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    /// <summary>Watches the peer's queue until it has been seen empty. Called on any thread after each send.</summary>
    public void Sent(NetPeer peer)
    {
        _watched[peer] = new Look(Interlocked.Increment(ref _stamp), Waiting: -1);
        if (Interlocked.Exchange(ref _isRunning, 1) == 0)
            Run(Interval);
    }

    public void Dispose() => _timer.Dispose();

    private void LookAtAll()
    {
        if (Interlocked.Exchange(ref _isLooking, 1) == 1)
            return;

        foreach (var (peer, last) in _watched)
            LookAt(peer, last);
        StopWhenIdle();
        Volatile.Write(ref _isLooking, 0);
    }

    private void LookAt(NetPeer peer, Look last)
    {
        var waiting = peer.ConnectionState == ConnectionState.Connected
            ? peer.GetPacketsCountInReliableQueue(0, ordered: true)
            : 0;
        if (waiting == 0)
        {
            _watched.TryRemove(KeyValuePair.Create(peer, last));
            return;
        }

        if (waiting == last.Waiting)
        {
            peer.Send([], DeliveryMethod.ReliableOrdered);
            peer.NetManager.TriggerUpdate();
        }

        _watched.TryUpdate(peer, last with { Waiting = waiting }, last);
    }

    // A send that comes meanwhile either finds the timer still running or starts it itself.
    private void StopWhenIdle()
    {
        if (!_watched.IsEmpty)
            return;

        Run(Timeout.InfiniteTimeSpan);
        Volatile.Write(ref _isRunning, 0);
        if (!_watched.IsEmpty && Interlocked.Exchange(ref _isRunning, 1) == 0)
            Run(Interval);
    }

    // A send may still come as the manager stops.
    private void Run(TimeSpan period)
    {
        try
        {
            _timer.Change(period, period);
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private readonly record struct Look(long Stamp, int Waiting);
}
