namespace Quorvane.Server.Admission;

/// <summary>What a <see cref="TokenBucket"/> holds at most, and how fast it fills, by the clock that its owner reads.</summary>
internal sealed class TokenRate(double atOnce, double perPeriod, TimeSpan period, TimeProvider time)
{
    public double AtOnce { get; } = atOnce;

    public double PerPeriod { get; } = perPeriod;

    public TimeSpan Period { get; } = period;

    public TimeProvider Time { get; } = time;

    /// <summary>So many each second, and a second's worth at once.</summary>
    public static TokenRate PerSecond(double perSecond, TimeProvider time) => new(perSecond, perSecond, TimeSpan.FromSeconds(1), time);

    public double Earned(long since, long now) => Time.GetElapsedTime(since, now) / Period * PerPeriod;
}
