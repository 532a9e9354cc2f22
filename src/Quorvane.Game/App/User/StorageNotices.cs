using KELD.Persistent;

namespace Quorvane;

/// <summary>Tells the player, in a note that lets them play on, when their work can't be saved or a damaged file was kept.</summary>
public sealed class StorageNotices : IDisposable
{
    private readonly StorageTrouble _trouble;
    private readonly PopupFactory _popups;
    private ToastModalWindow? _cannotSave;
    private bool _toldOfTrouble;

    public StorageNotices(StorageTrouble trouble, PopupFactory popups)
    {
        (_trouble, _popups) = (trouble, popups);
        trouble.CannotSave += OnCannotSave;
        trouble.SavedAgain += OnSavedAgain;
        trouble.KeptDamagedFile += OnKeptDamagedFile;
    }

    public void Dispose()
    {
        _trouble.CannotSave -= OnCannotSave;
        _trouble.SavedAgain -= OnSavedAgain;
        _trouble.KeptDamagedFile -= OnKeptDamagedFile;
    }

    // Writes end on worker threads.
    private void OnCannotSave(string folder) => Stage.Running?.Post(() =>
    {
        _cannotSave = Show(PopupName.ChangesNotSaved, folder);
        _toldOfTrouble |= _cannotSave is not null;
    });

    // The note of the trouble would go on saying what is no longer so.
    private void OnSavedAgain() => Stage.Running?.Post(() =>
    {
        if (!_toldOfTrouble || Stage.Running is not { IsClosed: false })
            return;

        _toldOfTrouble = false;
        _cannotSave?.Close();
        _cannotSave = null;
        _popups.Create<ToastModalWindow>(PopupName.SavedAgain)?.SetIcon(Icons.Check).Show();
    });

    private void OnKeptDamagedFile(string keptPath) => Show(PopupName.DamagedFileKept, keptPath);

    // An app that is closing or gone has nobody to tell.
    private ToastModalWindow? Show(PopupName name, string path) =>
        Stage.Running is { IsClosed: false } ? _popups.CreateLastingNote(name, path)?.Show() : null;
}
