namespace KELD.Utilities;

/// <summary>A time limit for operations of the platform.</summary>
public static class TaskExtensions
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    /// <summary>The operation's outcome, or a cancellation when it has none after 30 seconds.</summary>
    public static async Task<T> WithTimeout<T>(this Task<T> operation)
    {
        using var timeout = new CancellationTokenSource(Timeout, Time.Provider);
        return await operation.WaitAsync(timeout.Token);
    }

    /// <summary>For an answer that can be done without: a failure is logged and gives none.</summary>
    public static async Task<T?> OrDefault<T>(this Task<T> task)
    {
        try
        {
            return await task;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return default;
        }
    }
}
