using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>Times short operations.</summary>
internal static class Timing
{
    /// <summary>How many rounds make a figure.</summary>
    public const int Rounds = 5;

    private const int TimingsPerRound = 21;

    // Long enough for the runtime to recompile the hot code with its optimizations.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1.5);

    /// <summary>
    /// Each operation's median microseconds in each round. They take turns, so a busy machine slows them all alike.
    /// </summary>
    public static double[][] MedianMicroseconds(int callsPerRound, params Action[] operations)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start) < WarmUp)
            TimeRound(operations, callsPerRound);

        var rounds = Enumerable.Range(0, Rounds)
            .Select(_ => Enumerable.Range(0, TimingsPerRound).Select(_ => TimeRound(operations, callsPerRound)).ToList())
            .ToList();
        return [.. operations.Select((_, index) => rounds.Select(round => Median(round.Select(each => each[index]))).ToArray())];
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>Applies a figure to each round of its parts, as a ratio of two operations timed in the same rounds.</summary>
    public static double[] EachRound(double[] first, double[] second, Func<double, double, double> figure) =>
        [.. first.Zip(second, figure)];

    /// <summary>Runs one frame and draws it, whether or not anything changed.</summary>
    public static double FrameMilliseconds(HeadlessHost host)
    {
        var start = Stopwatch.GetTimestamp();
        host.Frame();
        Stage.Invalidate();
        host.Draw();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public static double Percentile(IReadOnlyCollection<double> times, int percent) => times.Order().ElementAt(times.Count * percent / 100);

    private static double[] TimeRound(Action[] operations, int calls) => [.. operations.Select(each => Time(each, calls))];

    private static double Time(Action operation, int calls)
    {
        var start = Stopwatch.GetTimestamp();
        for (var call = 0; call < calls; call++)
            operation();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / calls;
    }
}
