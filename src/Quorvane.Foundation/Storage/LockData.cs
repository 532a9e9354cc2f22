namespace KELD.Persistent;

/// <summary>
/// The lock of one path: up to ten reads or one write, admitted in call order. A wait fails once nobody has left the lock
/// for three seconds, so a long queue that keeps moving loses no write. A record lasts only while it is held.
/// </summary>
internal sealed class LockData : IDisposable
{
    private const int MaxConcurrentReads = 10;

    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(3);
    private static readonly Dictionary<string, LockData> Locks = [];
    private static readonly Lock Gate = new();

    private readonly List<Waiter> _queue = [];
    private readonly string _path;
    private int _holders;
    private bool _writing;

    private LockData(string path) => _path = path;

    /// <summary>A hold to be disposed once, or null when the wait failed.</summary>
    public static Task<IDisposable?> TryEnterReadLock(string path) => TryEnter(path, writes: false);

    /// <inheritdoc cref="TryEnterReadLock"/>
    public static Task<IDisposable?> TryEnterWriteLock(string path) => TryEnter(path, writes: true);

    void IDisposable.Dispose()
    {
        lock (Gate)
        {
            _holders--;
            _writing = false;
            AdmitWaiters();
            foreach (var waiter in _queue)
                waiter.Timer?.Change(WaitLimit, Timeout.InfiniteTimeSpan);
            if (_holders == 0)
                Locks.Remove(_path);
        }
    }

    private static Task<IDisposable?> TryEnter(string path, bool writes)
    {
        lock (Gate)
        {
            if (!Locks.TryGetValue(path, out var record))
                Locks[path] = record = new LockData(path);
            return record.Enqueue(new Waiter(writes));
        }
    }

    private Task<IDisposable?> Enqueue(Waiter waiter)
    {
        _queue.Add(waiter);
        AdmitWaiters();
        if (!waiter.Task.IsCompleted)
            waiter.Timer = Time.Provider.CreateTimer(_ => GiveUp(waiter), null, WaitLimit, Timeout.InfiniteTimeSpan);
        return waiter.Task;
    }

    private void AdmitWaiters()
    {
        while (_queue is [var next, ..] && !_writing && _holders < (next.Writes ? 1 : MaxConcurrentReads))
        {
            _queue.RemoveAt(0);
            _holders++;
            _writing = next.Writes;
            next.Finish(this);
        }
    }

    private void GiveUp(Waiter waiter)
    {
        lock (Gate)
        {
            if (!_queue.Remove(waiter))
                return;

            if (waiter.Writes && !_writing)
                Log.Error("WaitUntilAllReadsAreOver failed with timeout!");
            waiter.Finish(null);
            AdmitWaiters();
        }
    }

    private sealed class Waiter(bool writes)
        : TaskCompletionSource<IDisposable?>(TaskCreationOptions.RunContinuationsAsynchronously)
    {
        public bool Writes => writes;

        public ITimer? Timer { get; set; }

        public void Finish(IDisposable? hold)
        {
            Timer?.Dispose();
            SetResult(hold);
        }
    }
}
