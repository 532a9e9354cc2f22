namespace KELD.Cache;

/// <summary>Runs at most one task per key, and hands it to every caller until it has ended. Main thread only.</summary>
public sealed class UniqueTask<TKey, TResult>(Func<TKey, Task<TResult>> factoryFunction) : IDisposable
    where TKey : notnull
{
    private const int FinishWaitMilliseconds = 5000;

    private readonly Dictionary<TKey, Task<TResult>> _taskList = [];
    private bool _disposed;

    public Task<TResult> GetTask(TKey key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_taskList.TryGetValue(key, out var task))
            return task;

        task = factoryFunction(key);
        _taskList[key] = task;
        RemoveWhenFinished(task, key).Forget();
        return task;
    }

    /// <summary>Blocks until the tasks in flight have ended, for at most 5 seconds, and forgets them.</summary>
    public void FinishExecAndClear()
    {
        // Unlike WaitAll, WaitAny does not throw the tasks' failures, which belong to their callers.
        Task.WaitAny([Task.WhenAll(_taskList.Values)], FinishWaitMilliseconds);
        _taskList.Clear();
    }

    /// <summary>Forgets the tasks without waiting: most of them need the main thread in order to end.</summary>
    public void Dispose()
    {
        _disposed = true;
        _taskList.Clear();
    }

    private async Task RemoveWhenFinished(Task task, TKey key)
    {
        await task.ConfigureAwait(
            ConfigureAwaitOptions.ContinueOnCapturedContext
            | ConfigureAwaitOptions.SuppressThrowing
            | ConfigureAwaitOptions.ForceYielding);

        if (_taskList.GetValueOrDefault(key) == task)
            _taskList.Remove(key);
    }
}
