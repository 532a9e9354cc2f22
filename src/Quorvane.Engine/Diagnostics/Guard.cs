namespace Quorvane.Engine;

/// <summary>Boundaries at which a fault is logged and goes no further.</summary>
public static class Guard
{
    public static void Run(Action action) => Run(action, static run => run());

    /// <summary>The form for per-frame paths: with a static lambda it allocates nothing.</summary>
    public static void Run<T>(T state, Action<T> action)
    {
        try
        {
            action(state);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>Lets a task run on with nobody waiting for it. A fault or a time-out ends that task only.</summary>
    public static void Forget(this Task task) => _ = LogFault(task);

    private static async Task LogFault(Task task)
    {
        try
        {
            await task.ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
