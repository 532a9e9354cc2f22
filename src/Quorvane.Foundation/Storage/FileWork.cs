namespace KELD.Persistent;

/// <summary>Knows of the file operations that are in flight. None of them needs the main thread in order to end.</summary>
public static class FileWork
{
    private static readonly ManualResetEventSlim Idle = new(initialState: true);
    private static readonly Lock Gate = new();
    private static int _inFlight;

    public static bool IsInFlight => !Idle.IsSet;

    /// <summary>Blocks until every operation has ended, so that closing the app loses no save. False at the limit.</summary>
    public static bool WaitUntilIdle(TimeSpan limit) => Idle.Wait(limit);

    /// <summary>Counts an operation as in flight until its caller has been told how it ended.</summary>
    public static Task<T> Track<T>(Task<T> operation)
    {
        var outcome = new TaskCompletionSource<T>();
        Count(+1);
        operation.ContinueWith(
            finished =>
            {
                outcome.SetFromTask(finished);
                Count(-1);
            },
            TaskScheduler.Default);
        return outcome.Task;
    }

    private static void Count(int change)
    {
        lock (Gate)
        {
            _inFlight += change;
            if (_inFlight == 0)
                Idle.Set();
            else
                Idle.Reset();
        }
    }
}
