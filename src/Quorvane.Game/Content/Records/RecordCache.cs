using KELD.Cache;

namespace Quorvane.Network;

/// <summary>Keeps the server's records for five minutes, with one call at a time for each key. "None" is not kept.</summary>
public sealed class RecordCache<TKey, TRecord> : IDisposable
    where TKey : notnull
    where TRecord : class?
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(5);

    private readonly MemoryCache<TKey, TRecord> _records = new(Lifetime);
    private readonly UniqueTask<TKey, TRecord> _calls;
    private readonly Func<TKey, Task<TRecord>> _fetch;

    // The keys that were evicted since their last call began.
    private readonly HashSet<TKey> _overtaken = [];

    public RecordCache(Func<TKey, Task<TRecord>> fetch)
    {
        _fetch = fetch;
        _calls = new(FetchAndKeep);
    }

    public async Task<TRecord> Get(TKey key) => Find(key) ?? await _calls.GetTask(key);

    /// <summary>The record if it is in memory, without asking the server.</summary>
    public TRecord? Find(TKey key) => _records.Get(key);

    public void Add(TKey key, TRecord record) => _records.Add(key, record);

    public void Evict(TKey key)
    {
        _overtaken.Add(key);
        _records.Remove(key);
    }

    public void Dispose()
    {
        _records.Dispose();
        _calls.Dispose();
    }

    private async Task<TRecord> FetchAndKeep(TKey key)
    {
        _overtaken.Remove(key);
        var record = await _fetch(key);
        if (!_overtaken.Remove(key))
            Add(key, record);
        return record;
    }
}
