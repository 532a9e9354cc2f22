namespace KELD.Source;

/// <summary>Components by key, without keeping them alive. One that is collected or destroyed is not found.</summary>
internal sealed class WeakMap<TKey>
    where TKey : notnull
{
    private readonly Dictionary<TKey, WeakReference> _entries = [];

    public void Set(TKey key, object? component)
    {
        if (component is not null)
            _entries[key] = new WeakReference(component);
    }

    public T? Find<T>(TKey key)
        where T : class =>
        _entries.GetValueOrDefault(key)?.Target is T component and not Node { IsDestroyed: true } ? component : null;

    public void Clear() => _entries.Clear();
}
