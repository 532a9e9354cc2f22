namespace KELD.Persistent;

/// <summary>An object whose fields marked [JsonInclude] are saved, each under its own name, in the file of its name.</summary>
public abstract class PersistentObject(string name, DataManager store)
{
    public virtual void Save() => store.Save(name, this);

    /// <summary>Tells the player of a write of theirs that failed, as the saves of this object are.</summary>
    protected Task<WriteResult> NoteIfFailed(Task<WriteResult> write) => store.NoteIfFailed(write);

    protected StorageTrouble Trouble => store.Trouble;

    public void Delete() => store.Delete(name);

    public async Task LoadAsync()
    {
        await store.LoadAsync(name, this);
        OnLoaded();
    }

    /// <summary>The file is there, but the last load could not read it.</summary>
    protected bool FileIsUnreadable => store.CouldNotRead(name);

    /// <summary>For a file that was read but could not be used: the next save will not destroy it.</summary>
    protected void KeepFileAside() => store.KeepAside(name);

    /// <summary>Runs after each load, also when there was nothing to read.</summary>
    protected virtual void OnLoaded()
    {
    }
}
