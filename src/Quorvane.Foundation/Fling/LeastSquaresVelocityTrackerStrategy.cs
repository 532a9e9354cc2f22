/*
 * Estimates velocity by least squares over the recent samples that the base class hands over.
 * Estimate tabulates the powers of the sample times, Orthonormalize turns them into perpendicular
 * unit columns, and Fit solves each axis against both sets. The linear coefficient becomes the
 * estimator's velocity.
 */
namespace KELD.UiUtil;

/// <summary>Fits a polynomial of at most the given degree to each axis of the pointer's path.</summary>
public sealed class LeastSquaresVelocityTrackerStrategy(int degree) : VelocityTrackerStrategy
{
    private const float Tolerance = 0.000001f;

    protected override Estimator Estimate(long newestTime, ReadOnlySpan<Sample> samples)
    {
        var path = samples.ToArray();
        // A polynomial can have no more terms than there are samples to settle them.
        var termCount = Math.Min(degree + 1, path.Length);
        var powers = Enumerable.Range(0, termCount).Select(n => Array.ConvertAll(path, s => MathF.Pow(s.Time, n))).ToArray();
        // Two samples at one time give a zero linear column, so no slope exists; the lone constant
        // term below then reads as zero velocity.
        if (termCount < 2 || Orthonormalize(powers) is not { } basis)
        {
            Log.Info("No velocity");
            return new Estimator(newestTime, [path[0].Position], Confidence: 1);
        }

        var (x, xDetermination) = Fit(powers, basis, Array.ConvertAll(path, sample => sample.Position.X));
        var (y, yDetermination) = Fit(powers, basis, Array.ConvertAll(path, sample => sample.Position.Y));
        return new Estimator(newestTime, [.. x.Zip(y, Vector2.Create)], xDetermination * yDetermination);
    }

    /// <summary>Gram-Schmidt; null when the columns are too nearly dependent.</summary>
    private static List<float[]>? Orthonormalize(float[][] columns)
    {
        var basis = new List<float[]>();
        foreach (var column in columns)
        {
            var rest = basis.Aggregate(column, (vector, earlier) => Subtract(vector, Dot(vector, earlier), earlier));
            var norm = MathF.Sqrt(Dot(rest, rest));
            if (norm < Tolerance)
                return null;
            basis.Add(Array.ConvertAll(rest, value => value / norm));
        }

        return basis;
    }

    /// <summary>Back substitution: each coefficient, highest first, is taken out of what is left to explain.</summary>
    private static (float[] Coefficients, float Determination) Fit(float[][] powers, List<float[]> basis, float[] values)
    {
        var coefficients = new float[powers.Length];
        var residuals = values;
        for (var i = powers.Length - 1; i >= 0; i--)
        {
            // basis[i] is perpendicular to every lower power, and the higher ones are already
            // subtracted, so only term i remains. Positions 10, 8, 6 at 0, -0.01, -0.02 s give
            // slope 200, then constant 10.
            coefficients[i] = Dot(basis[i], residuals) / Dot(basis[i], powers[i]);
            residuals = Subtract(residuals, coefficients[i], powers[i]);
        }

        var mean = values.Average();
        var spread = values.Sum(value => (value - mean) * (value - mean));
        // A pointer that hardly moved has almost no spread to divide by, and counts as a perfect
        // fit.
        return (coefficients, spread > Tolerance ? 1 - Dot(residuals, residuals) / spread : 1);
    }

    private static float Dot(float[] a, float[] b) => a.Zip(b, (x, y) => x * y).Sum();

    private static float[] Subtract(float[] a, float factor, float[] b) => [.. a.Zip(b, (x, y) => x - factor * y)];
}
