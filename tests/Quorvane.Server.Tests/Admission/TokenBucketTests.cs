/*
 * Pins down the arithmetic of a token bucket against a fake clock: how much it gives after a wait,
 * how long the next token takes, and when it counts as full. The rate carries the limits and the
 * clock, and each bucket call is handed that rate with a timestamp, so time moves only where a
 * test advances the clock.
 */
using Microsoft.Extensions.Time.Testing;
using Quorvane.Server.Admission;

namespace Quorvane.Server.Tests;

public sealed class TokenBucketTests
{
    private readonly FakeTimeProvider _clock = new();

    [Theory]
    [InlineData("a full one gives all at once", 4, 0, 4, 500)]
    [InlineData("an empty one gives nothing", 0, 0, 0, 500)]
    [InlineData("half of one is earned", 0, 250, 0, 250)]
    [InlineData("one is earned in a period's share", 0, 500, 1, 500)]
    [InlineData("it earns no more than it holds", 0, 10_000, 4, 500)]
    public void Takes_what_it_earned_and_tells_how_long_the_next_one_is(string rule, double left, int waitMs, int takes, int untilNextMs)
    {
        // Two tokens a second is 500 ms for one. After 250 ms half a token is there and 250 ms
        // remain; after 10 s the 20 earned are cut to the 4 that fit.
        var rate = new TokenRate(atOnce: 4, perPeriod: 2, TimeSpan.FromSeconds(1), _clock);
        var bucket = new TokenBucket(left, _clock.GetTimestamp());
        _clock.Advance(TimeSpan.FromMilliseconds(waitMs));

        var now = _clock.GetTimestamp();
        var taken = 0;
        // The bound stops the loop at 11 takes, so a bucket that never ran dry would fail the
        // count and not hang the run.
        while (taken <= 10 && bucket.TryTake(rate, now))
            taken++;

        Assert.True(taken == takes, $"{rule}: took {taken}");
        Assert.Equal(TimeSpan.FromMilliseconds(untilNextMs), bucket.UntilNext(rate, now));
    }

    [Fact]
    public void Is_full_again_only_once_it_has_earned_back_what_was_taken()
    {
        var rate = TokenRate.PerSecond(2, _clock);
        var bucket = TokenBucket.Full(rate);
        Assert.True(bucket.IsFull(rate, _clock.GetTimestamp()));

        Assert.True(bucket.TryTake(rate, _clock.GetTimestamp()));
        // One token was taken and costs 500 ms to earn back, so 499 ms falls just short and one
        // more is exactly enough.
        _clock.Advance(TimeSpan.FromMilliseconds(499));
        Assert.False(bucket.IsFull(rate, _clock.GetTimestamp()));
        _clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(bucket.IsFull(rate, _clock.GetTimestamp()));
        Assert.Equal(TimeSpan.Zero, bucket.UntilNext(rate, _clock.GetTimestamp()));
    }
}
