namespace KELD.UiUtil;

/// <summary>How much of its distance a fling has covered at each hundredth of its duration.</summary>
internal static class StaticDecelerationSpline
{
    public const float Inflexion = 0.35f;

    private const int SampleCount = 100;
    private const float StartTension = 0.5f;
    private const float EndTension = 1;
    private const float P1 = StartTension * Inflexion;
    private const float P2 = 1 - EndTension * (1 - Inflexion);

    private static readonly float[] SplinePosition = Tabulate();

    /// <summary>The speed at a fraction of the duration, as a multiple of the mean speed; 0 outside the fling.</summary>
    public static float SlopeAt(double fraction)
    {
        var index = (int)(fraction * SampleCount);
        return index is >= 0 and < SampleCount ? (SplinePosition[index + 1] - SplinePosition[index]) * SampleCount : 0;
    }

    private static float[] Tabulate()
    {
        var positions = new float[SampleCount + 1];
        var low = 0f;
        for (var i = 0; i < SampleCount; i++)
            positions[i] = Bezier(Bisect((float)i / SampleCount, ref low), StartTension, 1);
        positions[SampleCount] = 1;
        return positions;
    }

    /// <summary>The curve parameter for a time. Times only rise, so the lower bound carries over to the next search.</summary>
    private static float Bisect(float time, ref float low)
    {
        var high = 1f;
        while (true)
        {
            var x = low + (high - low) * 0.5f;
            var found = Bezier(x, P1, P2);
            if (Math.Abs(found - time) < 1e-5)
                return x;

            if (found > time)
                high = x;
            else
                low = x;
        }
    }

    private static float Bezier(float x, float first, float second) =>
        3 * x * (1 - x) * ((1 - x) * first + x * second) + x * x * x;
}
