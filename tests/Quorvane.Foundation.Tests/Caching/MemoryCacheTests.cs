/*
 * Exercises expiry, eviction reports and key numbering of the memory caches against a fake clock,
 * so that no test waits. NewCache builds a cache with a one-minute default lifetime whose evicted
 * values are collected in _evicted, and Pass moves the clock and fires the timers that fall due.
 * Tests with other type arguments build their cache directly on the same clock.
 */
using KELD.Cache;
using Microsoft.Extensions.Time.Testing;

namespace Quorvane.Foundation.Tests;

public sealed class MemoryCacheTests
{
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    private readonly FakeTimeProvider _clock = new();
    private readonly List<string> _evicted = [];

    /// <summary>
    /// The second Add replaces the value at 50 s but its ten minutes are ignored, so the entry
    /// lives until 110 s. It is still served at exactly that age and gone a millisecond later. The
    /// eviction list stays empty because an expired read is not a report, and the next sweep is due
    /// only at 120 s.
    /// </summary>
    [Fact]
    public void Adding_again_restarts_the_clock_but_keeps_the_first_time_to_live()
    {
        using var cache = NewCache();
        cache.Add(1, "a");
        Pass(50);
        cache.Add(1, "b", 10 * Minute);

        Pass(60);
        Assert.Equal("b", cache.Get(1));
        Pass(0.001);
        Assert.Null(cache.Get(1));
        Assert.Empty(_evicted);
    }

    /// <summary>
    /// Sweeps come every 30 s: "a" and "b" expire at 10 s but are reported at 30, and "c" expires
    /// at 45 and is reported at 60. The throwing handler stops neither the rest of a sweep nor the
    /// next one.
    /// </summary>
    [Fact]
    public void Sweeps_repeat_and_report_every_expired_entry_despite_a_failing_handler()
    {
        using var cache = NewCache();
        cache.OnCacheEviction += (_, _) => throw new InvalidOperationException();
        cache.Add(1, "a", Minute / 6);
        cache.Add(2, "b", Minute / 6);
        cache.Add(3, "c", Minute * 0.75);

        Pass(29);
        Assert.Empty(_evicted);
        Pass(1);
        Assert.Equal(["a", "b"], _evicted);
        Pass(30);
        Assert.Equal(["a", "b", "c"], _evicted);
    }

    [Fact]
    public void Without_a_timer_each_operation_sweeps_and_handlers_may_call_back()
    {
        using var cache = NewCache(deferred: false);
        cache.OnCacheEviction += (key, _) => cache.Add(key + 10, "again");
        cache.Add(1, "a");
        Pass(61);
        Assert.Empty(_evicted);

        // Key 2 does not exist, yet the call sweeps out "a", whose handler adds key 11 during the
        // report. Removing 11 is then reported as well.
        cache.Remove(2);
        cache.Remove(11);

        Assert.Equal(["a", "again"], _evicted);
    }

    [Fact]
    public async Task Only_real_values_are_cached_and_a_disposed_cache_does_nothing()
    {
        var cache = NewCache();
        // A null result is not stored, so the next call runs its factory, while the call after
        // that gets "a" and not "b".
        Assert.Null(await cache.GetOrAdd(1, _ => Task.FromResult<string?>(null)));
        Assert.Equal("a", cache.GetOrAdd(1, _ => "a"));
        Assert.Equal("a", cache.GetOrAdd(1, _ => "b"));

        cache.Dispose();
        Pass(100);

        Assert.Null(cache.GetOrAdd(1, _ => "c"));
        Assert.False(cache.Add(1, "d"));
        Assert.Empty(_evicted);
    }

    [Fact]
    public void A_stored_default_reads_as_absent()
    {
        using var cache = new MemoryCache<int, int>(Minute, time: _clock);

        Assert.True(cache.Add(1, 0));
        // The entry was added, but its value equals default(int) and so counts as missing.
        Assert.False(cache.TryGetValue(1, out _));
    }

    [Fact]
    public void A_key_keeps_its_number_until_it_is_evicted()
    {
        using var cache = new MemoryCacheRef<string, string>(Minute, time: _clock);
        cache.Add("x", "a");
        cache.Add("y", "b");
        cache.Add("x", "c");
        // Numbers are given out from 1: "x" has 1 and keeps it when added again, and "y" has 2.
        // Removal gives up the number, so the last "x" becomes 3.
        Assert.Equal(("c", "b"), (cache.Get(1), cache.Get("y")));

        cache.Remove(1);
        Assert.False(cache.TryGetValue("x", out _));
        cache.Add("x", "d");

        Assert.Equal("d", cache.Get(3));
    }

    private void Pass(double seconds) => _clock.Advance(TimeSpan.FromSeconds(seconds));

    private MemoryCache<int, string> NewCache(bool deferred = true)
    {
        var cache = new MemoryCache<int, string>(Minute, deferred, _clock);
        cache.OnCacheEviction += (_, value) => _evicted.Add(value);
        return cache;
    }
}
