/*
 * Checks the two halves of a fling: estimating the speed of a touch from its samples, and slowing
 * down from that speed over time. The tracker tests feed timed positions and read the velocity.
 * The fling tests start from a given speed and compare duration, distance and velocity. Times are
 * in seconds, except for the least squares tracker, which takes nanoseconds.
 */
using KELD.UiUtil;

namespace Quorvane.Foundation.Tests;

public sealed class FlingTests
{
    private const double OneDay = 24 * 60 * 60;

    /// <summary>
    /// Only samples within 100 ms of the last count, and a second sample at the same time replaces
    /// the first. The row with 2236.07 speeds up from 1000 to 2000: 1000² / 2 = 500,000 plus (2000
    /// - 1000) · 2000 = 2,000,000 makes 2,500,000, and the root of twice that is 2236.07.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 }, new[] { 5 })]
    [InlineData(1000, new[] { 0, 16 }, new[] { 0, 16 })]
    [InlineData(0, new[] { 16, 16 }, new[] { 0, 16 })]
    [InlineData(2236.07, new[] { 0, 10, 20 }, new[] { 0, 10, 30 })]
    [InlineData(1000, new[] { 0, 10, 10 }, new[] { 0, 500, 10 })]
    [InlineData(1000, new[] { 0, 101, 111 }, new[] { 500, 0, 10 })]
    [InlineData(0, new[] { 0, 10, 210 }, new[] { 0, 50, 50 })]
    public void Velocity_comes_from_the_last_tenth_of_a_second(double expected, int[] milliseconds, int[] positions)
    {
        var tracker = new TouchVelocity();
        // The same tracker is reused with start times that jump back, so Clear must forget the old
        // samples. A start of a whole day shows that large times lose no precision that matters.
        foreach (var start in new[] { OneDay, 0, 0.05 })
        {
            tracker.Clear();
            foreach (var (time, position) in milliseconds.Zip(positions))
                tracker.AddMovement(start + time / 1000.0, 0, new Vector2(position, -position));

            Assert.Equal(expected, tracker.GetVelocity().X, 0.01);
            Assert.Equal(-expected, tracker.GetVelocity().Y, 0.01);
        }
    }

    [Fact]
    public void Least_squares_recover_one_pointers_parabola_after_the_ring_has_wrapped()
    {
        var tracker = new LeastSquaresVelocityTrackerStrategy(degree: 2);
        var ids = default(BitSet32).MarkBit(1).MarkBit(5);
        for (var step = -30; step <= 0; step++)
        {
            var t = step * 0.004f;
            // Positions go with the marked ids in rising order: pointer 1 rests at zero and
            // pointer 5 follows the parabola. At t = 0 its slope is (300, -50), the velocity
            // expected below.
            tracker.AddMovement(step * 4_000_000L, ids, Vector2.Zero, new Vector2(300 * t + 2000 * t * t, 7 - 50 * t));
        }

        tracker.ClearPointers(default(BitSet32).MarkBit(1));

        var estimator = Assert.IsType<Estimator>(tracker.GetEstimator(5));
        Assert.Equal(0, Vector2.Distance(new Vector2(300, -50), estimator.Velocity), 0.1);
        Assert.Equal(1, estimator.Confidence, 0.001);
        Assert.Null(tracker.GetEstimator(1));
    }

    [Theory]
    [InlineData(1000, 555, 194.3)]
    [InlineData(3000, 1246, 1308.9)]
    public void A_fling_covers_its_distance_in_its_time(float speed, int milliseconds, double distance)
    {
        var fling = new TouchFling();
        fling.Init(new Vector2(-speed, 0), OneDay);

        // Samples the middle of 100 equal slices, so that the sum times the slice length
        // approximates the distance travelled.
        var steps = Enumerable.Range(0, 100).Select(i => fling.ComputeVelocity(OneDay + (i + 0.5) * milliseconds / 100_000));

        Assert.Equal(milliseconds, fling.GetSplineFlingDuration(speed));
        Assert.Equal(distance, fling.GetSplineFlingDistance(speed), 0.05);
        Assert.Equal(-distance, steps.Sum(velocity => velocity.X) * milliseconds / 100_000, 0.1);
        // One millisecond past its duration the fling has stopped.
        Assert.Equal(Vector2.Zero, fling.ComputeVelocity(OneDay + (milliseconds + 1) / 1000.0));
    }

    /// <summary>
    /// A speed that is too low, zero or NaN must give no movement, and NaN must not spread into the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(1000, 999.2)]
    [InlineData(0.1, 0)]
    [InlineData(0, 0)]
    [InlineData(float.NaN, 0)]
    public void A_fling_starts_near_its_speed_or_not_at_all(float speed, double expected)
    {
        var fling = new TouchFling();
        fling.Init(new Vector2(0, speed), 5);

        Assert.Equal(expected, fling.ComputeVelocity(5).Y, 0.05);
    }
}
