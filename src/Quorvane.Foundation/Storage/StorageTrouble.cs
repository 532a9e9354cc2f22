namespace KELD.Persistent;

/// <summary>
/// What the player is to hear of the files that keep their work: a write that failed, said once while the trouble lasts,
/// and a damaged file that was kept aside. Safe on any thread; the events come on the thread of the report.
/// </summary>
public sealed class StorageTrouble(string dataFolder)
{
    private readonly HashSet<string> _failing = [];
    private readonly Lock _lock = new();

    /// <summary>Gives the folder that could not be written.</summary>
    public event Action<string>? CannotSave;

    /// <summary>Gives the path where the damaged file now lies.</summary>
    public event Action<string>? KeptDamagedFile;

    /// <summary>Every file that could not be written has been written since.</summary>
    public event Action? SavedAgain;

    public void ReportWrite(WriteResult result)
    {
        bool isNew, isOver;
        lock (_lock)
        {
            // Said again only once every file that failed has been written since.
            var succeeded = result.Status == IOResultStatus.Success;
            isNew = !succeeded && _failing.Add(result.Path) && _failing.Count == 1;
            isOver = succeeded && _failing.Remove(result.Path) && _failing.Count == 0;
        }

        if (isNew)
            CannotSave?.Invoke(dataFolder);
        if (isOver)
            SavedAgain?.Invoke();
    }

    public void ReportKeptAside(string keptPath) => KeptDamagedFile?.Invoke(keptPath);
}
