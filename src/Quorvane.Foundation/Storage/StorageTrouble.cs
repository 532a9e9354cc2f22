namespace KELD.Persistent;

/// <summary>
/// What the player is to hear of the files that keep their work: a write that failed, said once until one works again,
/// and a damaged file that was kept aside. Main thread only.
/// </summary>
public sealed class StorageTrouble(string dataFolder)
{
    private bool _toldOfFailure;

    /// <summary>Gives the folder that could not be written.</summary>
    public event Action<string>? CannotSave;

    /// <summary>Gives the path where the damaged file now lies.</summary>
    public event Action<string>? KeptDamagedFile;

    public void ReportWrite(WriteResult result)
    {
        if (result.Status == IOResultStatus.Success)
        {
            _toldOfFailure = false;
            return;
        }

        if (_toldOfFailure)
            return;

        _toldOfFailure = true;
        CannotSave?.Invoke(dataFolder);
    }

    public void ReportKeptAside(string keptPath) => KeptDamagedFile?.Invoke(keptPath);
}
