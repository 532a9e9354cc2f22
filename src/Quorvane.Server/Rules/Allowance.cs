namespace Quorvane.Server;

/// <summary>So many at once, and then so many each period.</summary>
public sealed record Allowance(int AtOnce, int PerPeriod, TimeSpan Period)
{
    public static Allowance PerMinute(int atOnce, int perMinute) => new(atOnce, perMinute, TimeSpan.FromMinutes(1));

    public override string ToString() => $"{AtOnce} at once, then {PerPeriod} every {Period.TotalSeconds:0.#} s";
}
