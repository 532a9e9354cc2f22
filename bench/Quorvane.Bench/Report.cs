namespace Quorvane.Bench;

/// <summary>Prints figures as "name value" lines that read the same in every culture.</summary>
internal sealed class Report(TextWriter output)
{
    public void Figure(string name, double value) => output.WriteLine(FormattableString.Invariant($"{name} {value:0.###}"));
}
