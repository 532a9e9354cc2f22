namespace KELD.Source;

/// <summary>Finds components by type or key from any scene, without keeping them alive. Scene entries are tried first.</summary>
public sealed class ReferenceStore : IDisposable
{
    private readonly WeakMap<Type> _typeComponent = new();
    private readonly WeakMap<string> _nameComponent = new();
    private readonly WeakMap<Type> _typeComponentPersistent = new();
    private readonly WeakMap<string> _nameComponentPersistent = new();

    /// <summary>Unless the store is persistent, its scene entries are dropped whenever any scene unloads.</summary>
    public ReferenceStore(bool persistent = false)
    {
        if (!persistent)
            Scenes.Unloaded += OnSceneUnloaded;
    }

    public void AddByType<T>(T? component)
        where T : class => _typeComponent.Set(typeof(T), component);

    /// <summary>Registers the component under its own class, whatever it was passed as.</summary>
    public void AddByTypePersistent(object? component)
    {
        if (component is not null)
            Add(component, component.GetType());
    }

    /// <summary>A persistent entry under a type of the caller's choice.</summary>
    public void Add(object? component, Type type) => _typeComponentPersistent.Set(type, component);

    public void AddByKey(string key, object? component) => _nameComponent.Set(key, component);

    public void AddByKeyPersistent(string key, object? component) => _nameComponentPersistent.Set(key, component);

    public T? GetByType<T>()
        where T : class => _typeComponent.Find<T>(typeof(T)) ?? _typeComponentPersistent.Find<T>(typeof(T));

    public T? GetByKey<T>(string key)
        where T : class => _nameComponent.Find<T>(key) ?? _nameComponentPersistent.Find<T>(key);

    public void Dispose() => Scenes.Unloaded -= OnSceneUnloaded;

    private void OnSceneUnloaded(Scene scene)
    {
        _typeComponent.Clear();
        _nameComponent.Clear();
    }
}
