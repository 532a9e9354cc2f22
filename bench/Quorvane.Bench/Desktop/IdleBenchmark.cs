/*
 * Opens the real window, waits until its picture stands still, then measures the processor time it
 * uses over rounds of six seconds, and closes it. One stopwatch times the opening, each round and
 * the closing in turn, so it is restarted before each later use.
 */
using System.Diagnostics;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>What the real window costs while nothing in it moves, and how long it takes to open and to close.</summary>
internal sealed class IdleBenchmark : IBenchmark
{
    // Long enough for the runtime to have recompiled what every frame calls.
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(6);

    public string Name => "idle";

    public string Description => "A still window's share of one core, under Xvfb.";

    public async Task Run(Report report)
    {
        using var data = new TempFolder();
        var watch = Stopwatch.StartNew();
        await using var window = await RealWindow.Open(["--data-dir", data.Path]);
        report.Figure("window_open_ms", watch.ElapsedMilliseconds);

        await window.ClickMainButton();
        await window.Until("the picture stands still", () => StandsStill(window));

        var rounds = new List<double>();
        while (rounds.Count < Timing.Rounds)
        {
            var before = window.Game.ProcessorTime;
            watch.Restart();
            await Task.Delay(Round, TimeProvider.System);
            // Processor time over real time, as a percentage of one core: 0.3 s used in 6 s gives
            // 5, and several busy threads together can pass 100.
            rounds.Add(100 * (window.Game.ProcessorTime - before) / watch.Elapsed);
        }

        report.Figure("idle_cpu_percent", rounds);

        watch.Restart();
        await window.Close();
        report.Figure("window_close_ms", watch.ElapsedMilliseconds);
    }

    private static async Task<bool> StandsStill(RealWindow window)
    {
        using var earlier = window.Capture();
        await Task.Delay(Settling, TimeProvider.System);
        using var later = window.Capture();
        // Compares only the two ends of the wait, byte by byte, so a change that came and went
        // between them goes unseen.
        return earlier.GetPixelSpan().SequenceEqual(later.GetPixelSpan());
    }
}
