namespace Quorvane.Server;

/// <summary>Keeps the actions of one key apart, by a clock that cannot be set back.</summary>
internal sealed class Throttle<TKey>(TimeProvider time) where TKey : notnull
{
    private readonly Dictionary<TKey, long> _lastPassed = [];

    /// <summary>
    /// True, and the wait starts anew, when that long has gone by since the key last passed and the other limit, asked
    /// only then, lets it pass too.
    /// </summary>
    public bool TryPass(TKey key, double seconds, Func<bool>? andAlso = null)
    {
        if (_lastPassed.TryGetValue(key, out var last) && time.GetElapsedTime(last).TotalSeconds < seconds)
            return false;
        if (andAlso is not null && !andAlso())
            return false;

        _lastPassed[key] = time.GetTimestamp();
        return true;
    }
}
