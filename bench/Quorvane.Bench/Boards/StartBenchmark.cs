/*
 * Times fresh game processes from launch until a screen capture passes the board check. An untimed
 * first run clicks through to the board and closes; the timed starts reuse its data folder and
 * click nothing, so they depend on what that run left there.
 */
using System.Diagnostics;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>From starting the process to a board with no trace of the loading overlay, for a returning player.</summary>
internal sealed class StartBenchmark : IBenchmark
{

    /// <summary>
    /// Also the coarseness of the figure: a board that appears just after a capture is noticed some
    /// 15 ms late.
    /// </summary>
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(15);

    public string Name => "start";

    public string Description => "A second start of the game with its embedded server, under Xvfb.";

    public async Task Run(Report report)
    {
        using var data = new TempFolder();
        await using (var first = await RealWindow.Open(["--data-dir", data.Path]))
        {
            await first.ClickMainButton();
            await first.Shows("the board", RealWindow.ShowsBoard);
            await first.Close();
        }

        var times = new List<double>();
        while (times.Count < Timing.Rounds)
            times.Add(await TimeStart(data.Path));
        report.Figure("start_to_board_ms", times);
    }

    private static async Task<long> TimeStart(string dataFolder)
    {
        await using var display = new VirtualDisplay(RealWindow.Width, RealWindow.Height);
        // Awaited before the watch starts, so that the display's own start is not counted.
        var displayVariable = await display.Variable();
        var watch = Stopwatch.StartNew();
        await using var game = ChildProcess.OfQuorvane(["--data-dir", dataFolder], displayVariable);
        while (!ShowsBoard(display))
        {
            // Ends the benchmark with an exception when the game dies or hangs, where the loop
            // would otherwise never finish.
            if (game.HasExited || watch.Elapsed > ChildProcess.Patience)
                throw new InvalidOperationException("The game did not reach its board.");
            await Task.Delay(PollInterval, TimeProvider.System);
        }

        watch.Stop();
        await game.Stop();
        return watch.ElapsedMilliseconds;
    }

    private static bool ShowsBoard(VirtualDisplay display)
    {
        using var screen = display.Capture();
        return RealWindow.ShowsBoard(screen);
    }
}
