namespace KELD.Utilities;

/// <summary>The springing curves. Time and period are fractions of the duration; a period of 0 picks the usual one.</summary>
internal static class Elastic
{
    public static float EaseIn(float x, float amplitude, float period) =>
        x is 0 or 1 ? x : -Swing(x - 1, amplitude, period == 0 ? 0.3f : period);

    public static float EaseOut(float x, float amplitude, float period) =>
        x is 0 or 1 ? x : 1 + Swing(x, amplitude, period == 0 ? 0.3f : period);

    public static float EaseInOut(float x, float amplitude, float period)
    {
        if (x is 0 or 1)
            return x;

        var halfSwing = Swing(2 * x - 1, amplitude, period == 0 ? 0.45f : period) / 2;
        return x < 0.5f ? -halfSwing : 1 + halfSwing;
    }

    /// <summary>A sine wave that is -1 at time 0 and dies away on both sides.</summary>
    private static float Swing(float time, float amplitude, float period)
    {
        amplitude = Math.Max(amplitude, 1);
        var phase = time * MathF.Tau / period - MathF.Asin(1 / amplitude);
        return amplitude * MathF.Pow(2, -10 * Math.Abs(time)) * MathF.Sin(phase);
    }
}
