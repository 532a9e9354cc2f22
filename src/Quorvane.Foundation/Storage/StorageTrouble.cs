namespace KELD.Persistent;

/// <summary>
/// What the player is to hear of the files that keep their work: a write that failed, said once while the trouble lasts,
/// and a damaged file that was kept aside. Main thread only.
/// </summary>
public sealed class StorageTrouble(string dataFolder)
{
    private readonly HashSet<string> _failing = [];

    /// <summary>Gives the folder that could not be written.</summary>
    public event Action<string>? CannotSave;

    /// <summary>Gives the path where the damaged file now lies.</summary>
    public event Action<string>? KeptDamagedFile;

    public void ReportWrite(WriteResult result)
    {
        if (result.Status == IOResultStatus.Success)
        {
            _failing.Remove(result.Path);
            return;
        }

        // Said again only once every file that failed has been written since.
        if (_failing.Add(result.Path) && _failing.Count == 1)
            CannotSave?.Invoke(dataFolder);
    }

    public void ReportKeptAside(string keptPath) => KeptDamagedFile?.Invoke(keptPath);
}
