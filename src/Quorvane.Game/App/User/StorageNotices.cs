using KELD.Persistent;

namespace Quorvane;

/// <summary>Tells the player, in a note that lets them play on, when their work can't be saved or a damaged file was kept.</summary>
public sealed class StorageNotices : IDisposable
{
    private readonly StorageTrouble _trouble;
    private readonly PopupFactory _popups;

    public StorageNotices(StorageTrouble trouble, PopupFactory popups)
    {
        (_trouble, _popups) = (trouble, popups);
        trouble.CannotSave += OnCannotSave;
        trouble.KeptDamagedFile += OnKeptDamagedFile;
    }

    public void Dispose()
    {
        _trouble.CannotSave -= OnCannotSave;
        _trouble.KeptDamagedFile -= OnKeptDamagedFile;
    }

    // Writes end on worker threads.
    private void OnCannotSave(string folder) => Stage.Running?.Post(() => Show(PopupName.ChangesNotSaved, folder));

    private void OnKeptDamagedFile(string keptPath) => Show(PopupName.DamagedFileKept, keptPath);

    // An app that is closing or gone has nobody to tell.
    private void Show(PopupName name, string path)
    {
        if (Stage.Running is { IsClosed: false })
            _popups.CreateLastingNote(name, path)?.Show();
    }
}
