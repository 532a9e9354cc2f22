namespace KELD.Persistent;

/// <summary>Writes one file that changes often: while a write is in flight, only the newest content waits for its turn.</summary>
public sealed class NewestWriter(string path)
{
    private (byte[] Data, TaskCompletionSource<WriteResult> Outcome)? _waiting;
    private int _inFlight;

    /// <summary>Ends when everything handed over so far has been written.</summary>
    public Task Written { get; private set; } = Task.CompletedTask;

    /// <summary>Ends when this content, or a newer one, has been written.</summary>
    public Task<WriteResult> Write(byte[] data)
    {
        var outcome = _waiting?.Outcome ?? new TaskCompletionSource<WriteResult>();
        (_waiting, Written) = ((data, outcome), outcome.Task);
        if (_inFlight == 0)
            Flush();
        return outcome.Task;
    }

    /// <summary>Hands what waits to the file service now, which keeps the order of writes.</summary>
    public void Flush()
    {
        if (_waiting is not var (data, outcome))
            return;
        _waiting = null;
        Run(data, outcome).Forget();
    }

    private async Task Run(byte[] data, TaskCompletionSource<WriteResult> outcome)
    {
        _inFlight++;
        var result = await SafeFileHandler.WriteAsync(path, data);
        _inFlight--;
        Flush();
        outcome.SetResult(result);
    }
}
