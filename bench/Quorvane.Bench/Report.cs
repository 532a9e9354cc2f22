namespace Quorvane.Bench;

/// <summary>Prints figures as "name value" lines that read the same in every culture.</summary>
internal sealed class Report(TextWriter output)
{
    public void Figure(string name, double value) => output.WriteLine(FormattableString.Invariant($"{name} {value:0.###}"));

    /// <summary>The median of the rounds, then their spread, since one round on a shared machine proves little.</summary>
    public void Figure(string name, IReadOnlyCollection<double> rounds) => output.WriteLine(FormattableString.Invariant(
        $"{name} {Timing.Median(rounds):0.###} ({rounds.Min():0.###} to {rounds.Max():0.###} in {rounds.Count} rounds)"));

    /// <summary>A figure that could not be measured, in place of its value, or that does not stand for what it names; and why.</summary>
    public void Failure(string name, string reason) => output.WriteLine($"{name} failed ({reason.TrimEnd('.')})");
}
