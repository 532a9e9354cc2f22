using System.Diagnostics.CodeAnalysis;

namespace KELD.Cache;

/// <summary>A cache by running numbers with keys in front. A key keeps its number until its entry is evicted.</summary>
public sealed class MemoryCacheRef<TKey, TValue> : MemoryCache<uint, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, uint> _map = [];
    private readonly Lock _mapLock = new();
    private uint _id;

    public MemoryCacheRef(TimeSpan defaultTTL, bool defferedCacheCleaning = true, TimeProvider? time = null)
        : base(defaultTTL, defferedCacheCleaning, time) => OnCacheEviction += ForgetNumber;

    public bool Add(TKey key, TValue? value, TimeSpan timeToLive = default)
    {
        lock (_mapLock)
            return value is not null && base.Add(NumberOf(key) ?? (_map[key] = ++_id), value, timeToLive);
    }

    public TValue? Get(TKey key) => NumberOf(key) is { } number ? base.Get(number) : default;

    public bool TryGetValue(TKey key, [NotNullWhen(true)] out TValue? value)
    {
        value = default;
        return NumberOf(key) is { } number && base.TryGetValue(number, out value);
    }

    private uint? NumberOf(TKey key)
    {
        lock (_mapLock)
            return _map.TryGetValue(key, out var number) ? number : null;
    }

    private void ForgetNumber(uint number, TValue value)
    {
        lock (_mapLock)
        {
            // The key may have been added again between the sweep and this event.
            if (base.TryGetValue(number, out _))
                return;

            foreach (var (key, _) in _map.Where(pair => pair.Value == number))
                _map.Remove(key);
        }
    }
}
