namespace KELD.UiUtil;

/// <summary>A pointer's path as a polynomial in the seconds since <paramref name="Time"/>, constant term first.</summary>
public sealed record Estimator(long Time, Vector2[] Coefficients, float Confidence)
{
    public int Degree => Coefficients.Length - 1;

    public Vector2 Velocity => Degree > 0 ? Coefficients[1] : Vector2.Zero;
}
