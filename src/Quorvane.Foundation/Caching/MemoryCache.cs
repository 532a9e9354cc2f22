using System.Diagnostics.CodeAnalysis;

namespace KELD.Cache;

/// <summary>Keeps each value for a time to live, counted from when it was last added. A default value reads as absent.</summary>
public class MemoryCache<TKey, TValue> : IDisposable
    where TKey : notnull
{
    private static readonly TimeSpan TimerRepeat = TimeSpan.FromSeconds(30);

    private readonly Dictionary<TKey, MemoryCacheEntry> _cache = new(32);
    private readonly List<TKey> _idsToBeRemoved = new(32);
    private readonly List<(TKey Key, TValue Value)> _evicted = [];

    // Never disposed: a sweep may be about to enter it when the cache is.
    private readonly ReaderWriterLockSlim _lockCache = new();
    private readonly TimeSpan _defaultTTL;
    private readonly TimeProvider _time;
    private readonly ITimer? _timer;
    private volatile bool _disposed;
    private bool _isCleaning;

    /// <summary>Expired entries are swept out every 30 seconds or, without deferred cleaning, after each operation.</summary>
    public MemoryCache(TimeSpan defaultTTL, bool defferedCacheCleaning = true, TimeProvider? time = null)
    {
        _defaultTTL = defaultTTL;
        _time = time ?? Time.Provider;
        if (defferedCacheCleaning)
            _timer = _time.CreateTimer(OnThreadedCleanup, null, TimerRepeat, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Raised for each entry that is removed or swept out; by a deferred sweep, on the timer's thread.</summary>
    public event Action<TKey, TValue>? OnCacheEviction;

    /// <summary>Adding a key again replaces its value and restarts its clock, but keeps its first time to live.</summary>
    public bool Add(TKey key, TValue? value, TimeSpan timeToLive = default)
    {
        if (value is null)
            return false;

        using (var held = new RWLockHandler(_lockCache, RWLockType.Write))
        {
            if (!held.Valid || _disposed)
                return false;

            if (_cache.TryGetValue(key, out var existing))
                timeToLive = existing.TimeToLive;
            _cache[key] = new MemoryCacheEntry(value, _time.GetUtcNow(), timeToLive == default ? _defaultTTL : timeToLive);
        }

        TriggerManualCleanup();
        return true;
    }

    public TValue? Get(TKey key)
    {
        TValue? value;
        using (var held = new RWLockHandler(_lockCache, RWLockType.Read))
        {
            if (!held.Valid || _disposed)
                return default;

            value = _cache.TryGetValue(key, out var entry) && !IsExpired(entry) ? entry.Value : default;
        }

        TriggerManualCleanup();
        return value;
    }

    public bool TryGetValue(TKey key, [NotNullWhen(true)] out TValue? value)
    {
        value = Get(key);
        return value is not null && !EqualityComparer<TValue>.Default.Equals(value, default);
    }

    public TValue? GetOrAdd(TKey key, Func<TKey, TValue?> factory)
    {
        if (!TryGetValue(key, out var value) && !_disposed)
        {
            value = factory(key);
            Add(key, value);
        }

        return value;
    }

    /// <summary>Overlapping misses each call the factory; a <see cref="UniqueTask{TKey, TResult}"/> joins them.</summary>
    public async Task<TValue?> GetOrAdd(TKey key, Func<TKey, Task<TValue?>> factory)
    {
        if (!TryGetValue(key, out var value) && !_disposed)
        {
            value = await factory(key);
            Add(key, value);
        }

        return value;
    }

    public void Remove(TKey key)
    {
        if (TryTake(key, out var entry))
            OnCacheEviction?.Invoke(key, entry.Value);
        TriggerManualCleanup();
    }

    /// <summary>Drops every entry without an event. The cache then stores nothing and calls no factory.</summary>
    public void Dispose()
    {
        _disposed = true;
        _timer?.Dispose();
        using var held = new RWLockHandler(_lockCache, RWLockType.Write);
        if (held.Valid)
            _cache.Clear();
        GC.SuppressFinalize(this);
    }

    private bool IsExpired(MemoryCacheEntry entry) => _time.GetUtcNow() - entry.CreatedAt > entry.TimeToLive;

    private bool TryTake(TKey key, out MemoryCacheEntry entry)
    {
        entry = default;
        using var held = new RWLockHandler(_lockCache, RWLockType.Write);
        return held.Valid && _cache.Remove(key, out entry);
    }

    private void TriggerManualCleanup()
    {
        if (_timer is null)
            Cleanup();
    }

    private void OnThreadedCleanup(object? state)
    {
        Cleanup();
        if (!_disposed)
            _timer?.Change(TimerRepeat, Timeout.InfiniteTimeSpan);
    }

    private void Cleanup()
    {
        if (_disposed || Interlocked.Exchange(ref _isCleaning, true))
            return;

        FindExpired();
        if (_idsToBeRemoved.Count > 0)
            RemoveExpired();
        foreach (var (key, value) in _evicted)
            ReportSweptOut(key, value);

        _idsToBeRemoved.Clear();
        _evicted.Clear();
        Volatile.Write(ref _isCleaning, false);
    }

    private void FindExpired()
    {
        using var held = new RWLockHandler(_lockCache, RWLockType.Read);
        if (!held.Valid)
            return;

        foreach (var (key, entry) in _cache)
        {
            if (IsExpired(entry))
                _idsToBeRemoved.Add(key);
        }
    }

    private void RemoveExpired()
    {
        using var held = new RWLockHandler(_lockCache, RWLockType.Write);
        if (!held.Valid)
            return;

        foreach (var key in _idsToBeRemoved)
        {
            // The key may have been added again since the scan.
            if (_cache.TryGetValue(key, out var entry) && IsExpired(entry) && _cache.Remove(key))
                _evicted.Add((key, entry.Value));
        }
    }

    private void ReportSweptOut(TKey key, TValue value)
    {
        try
        {
            OnCacheEviction?.Invoke(key, value);
        }
        catch (Exception)
        {
            // A sweep has no caller to tell, and the other entries are still to be reported.
        }
    }

    private readonly record struct MemoryCacheEntry(TValue Value, DateTimeOffset CreatedAt, TimeSpan TimeToLive);
}
