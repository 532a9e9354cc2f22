namespace KELD.Persistent;

/// <summary>An object whose fields marked [JsonInclude] are saved, each under its own name, in the file of its name.</summary>
public abstract class PersistentObject(string name, DataManager store)
{
    public virtual void Save() => store.Save(name, this);

    public void Delete() => store.Delete(name);

    public async Task LoadAsync()
    {
        await store.LoadAsync(name, this);
        OnLoaded();
    }

    /// <summary>Runs after each load, also when there was nothing to read.</summary>
    protected virtual void OnLoaded()
    {
    }
}
