namespace Routing;

/// <summary>Pairs replies with waiting calls by their one-byte id, and cancels a call whose reply is overdue.</summary>
/// <param name="waitTimeout">The time allowed for a reply, in milliseconds.</param>
public sealed class ReturnWaiter(int waitTimeout, TimeProvider time)
{
    private const int IdCount = byte.MaxValue + 1;

    private readonly Slot?[] _tcsArray = new Slot?[IdCount];
    private int _tcsIndex;

    public IEnumerable<Task> WaitingCalls => _tcsArray.OfType<Slot>().Select(slot => slot.Task).Where(task => !task.IsCompleted);

    /// <summary>The next id under which no call is still waiting. Throws when there is none.</summary>
    public byte GetNextIndex()
    {
        for (var attempt = 0; attempt < IdCount; attempt++)
        {
            var asyncId = (byte)Interlocked.Increment(ref _tcsIndex);
            if (_tcsArray[asyncId] is not { Task.IsCompleted: false })
                return asyncId;
        }

        throw new InvalidOperationException($"{IdCount} calls are already waiting for their replies.");
    }

    public Task<T> CreateTask<T>(byte asyncId, RouteInfo route)
    {
        // Continuations run inline, so that a caller has taken its reply before the next message is routed.
        var completion = new TaskCompletionSource<T>();
        var slot = new Slot(route, completion, completion.Task);
        _tcsArray[asyncId] = slot;
        slot.Timer = time.CreateTimer(Expire, null, TimeSpan.FromMilliseconds(waitTimeout), Timeout.InfiniteTimeSpan);
        return completion.Task;

        void Expire(object? state)
        {
            // The id may have passed to a newer call since this one was answered.
            Interlocked.CompareExchange(ref _tcsArray[asyncId], null, slot);
            slot.Timer?.Dispose();
            completion.TrySetCanceled();
        }
    }

    /// <summary>
    /// False when no call of the route has the id: the reply is late, and its id may have passed to another call since.
    /// Throws when that call has been answered.
    /// </summary>
    public bool FinishTask<T>(byte asyncId, RouteInfo route, T result)
    {
        if (_tcsArray[asyncId] is not { } slot || slot.Route != route)
            return false;

        ((TaskCompletionSource<T>)slot.Completion).SetResult(result);
        return true;
    }

    private sealed class Slot(RouteInfo route, object completion, Task task)
    {
        public RouteInfo Route { get; } = route;

        public object Completion { get; } = completion;

        public Task Task { get; } = task;

        public ITimer? Timer { get; set; }
    }
}
