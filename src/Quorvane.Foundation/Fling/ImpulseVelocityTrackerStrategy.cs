namespace KELD.UiUtil;

/// <summary>Takes the pointer as pushing a unit mass, and its velocity from the work that it did.</summary>
public sealed class ImpulseVelocityTrackerStrategy : VelocityTrackerStrategy
{
    protected override Estimator Estimate(long newestTime, ReadOnlySpan<Sample> samples)
    {
        if (samples is [var newest, var before, ..] && before.Time > newest.Time)
            Log.Info("Samples provided to calculateImpulseVelocity in the wrong order");

        if (samples is [var last, var first] && last.Time == first.Time)
        {
            Log.Info("Events have identical time stamps, setting velocity = 0");
            return new Estimator(newestTime, [Vector2.Zero, Vector2.Zero, Vector2.Zero], Confidence: 1);
        }

        var work = Vector2.Zero;
        for (var i = samples.Length - 1; i > 0; i--)
        {
            var (older, newer) = (samples[i], samples[i - 1]);
            if (older.Time == newer.Time)
            {
                Log.Info("Events have identical time stamps, skipping sample");
                continue;
            }

            var velocity = (newer.Position - older.Position) / (newer.Time - older.Time);
            work += (velocity - VelocityAfter(work)) * Vector2.Abs(velocity);

            // The mass is taken to have been moving at the first segment's speed already.
            if (i == samples.Length - 1)
                work /= 2;
        }

        return new Estimator(newestTime, [Vector2.Zero, VelocityAfter(work), Vector2.Zero], Confidence: 1);
    }

    private static Vector2 VelocityAfter(Vector2 work) => Vector2.CopySign(Vector2.SquareRoot(2 * Vector2.Abs(work)), work);
}
