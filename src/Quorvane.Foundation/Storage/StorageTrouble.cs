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

    public void ReportWrite(WriteResult result)
    {
        bool isNew;
        lock (_lock)
        {
            if (result.Status == IOResultStatus.Success)
            {
                _failing.Remove(result.Path);
                return;
            }

            // Said again only once every file that failed has been written since.
            isNew = _failing.Add(result.Path) && _failing.Count == 1;
        }

        if (isNew)
            CannotSave?.Invoke(dataFolder);
    }

    public void ReportKeptAside(string keptPath) => KeptDamagedFile?.Invoke(keptPath);
}
