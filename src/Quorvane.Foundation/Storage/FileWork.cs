using System.Diagnostics;

namespace KELD.Persistent;

/// <summary>
/// Knows of each app's file operations that are in flight. None of them needs the main thread in order to end.
/// </summary>
public static class FileWork
{
    // The operations that no app started.
    private static readonly Tracker Unowned = new();

    /// <summary>Of the running app.</summary>
    public static bool IsInFlight => Current.IsInFlight;

    /// <inheritdoc cref="Tracker.WaitUntilIdle"/>
    public static bool WaitUntilIdle(TimeSpan limit) => Current.WaitUntilIdle(limit);

    /// <inheritdoc cref="Tracker.Track"/>
    public static Task<T> Track<T>(Task<T> operation) => Current.Track(operation);

    /// <summary>Those of one app, which can still be waited for once it is disposed.</summary>
    public static Tracker Of(Stage stage) => stage.GetLocal<Tracker>();

    private static Tracker Current => Stage.Owner?.GetLocal<Tracker>() ?? Unowned;

    /// <summary>The operations of one app.</summary>
    public sealed class Tracker
    {
        private readonly object _gate = new();
        private int _inFlight;

        public bool IsInFlight => Volatile.Read(ref _inFlight) > 0;

        /// <summary>Blocks until every operation has ended, so that closing the app loses no save. False at the limit.</summary>
        public bool WaitUntilIdle(TimeSpan limit)
        {
            var start = Stopwatch.GetTimestamp();
            lock (_gate)
            {
                while (_inFlight > 0)
                {
                    var left = limit - Stopwatch.GetElapsedTime(start);
                    if (left <= TimeSpan.Zero)
                        return false;
                    Monitor.Wait(_gate, left);
                }

                return true;
            }
        }

        /// <summary>Counts an operation as in flight until its caller has been told how it ended.</summary>
        public Task<T> Track<T>(Task<T> operation)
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

        private void Count(int change)
        {
            lock (_gate)
            {
                _inFlight += change;
                if (_inFlight == 0)
                    Monitor.PulseAll(_gate);
            }
        }
    }
}
