namespace KELD.Utilities;

/// <summary>Ignores a request to run while an earlier run has not ended, as with the second click of a double click.</summary>
public sealed class OneAtATime
{
    public bool IsRunning { get; private set; }

    public async Task Run(Func<Task> work)
    {
        if (IsRunning)
            return;

        IsRunning = true;
        try
        {
            await work();
        }
        finally
        {
            IsRunning = false;
        }
    }
}
