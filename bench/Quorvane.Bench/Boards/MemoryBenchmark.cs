/*
 * Streams pixels through a test server to a game window and compares that window's resident memory
 * before and after each load. Both loads, a steady stream and repeated board switches, follow a
 * shorter run of the same kind, so that what the window allocates at first stays out of the growth
 * figures.
 */
using Quorvane.Testing;
using Routing;

namespace Quorvane.Bench;

/// <summary>The real window's resident memory on a busy board, and whether it stays level.</summary>
internal sealed class MemoryBenchmark : IBenchmark
{
    private const int Switches = 50;
    private const int SettlingSwitches = 10;
    private const double Megabyte = 1024 * 1024;

    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan Measuring = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan BetweenSwitches = TimeSpan.FromSeconds(0.6);

    public string Name => "memory";

    public string Description => "The window's memory over a busy minute and over 50 board switches, under Xvfb.";

    public async Task Run(Report report)
    {
        using var data = new TempFolder();
        using var server = new TestServer();
        var board = new BusyBoard(server);
        await using var window = await RealWindow.Open(
            ["--data-dir", data.Path, "--server", $"tcp://{TestServer.Host}:{server.Port}"], ("QUORVANE_RENDERER", "software"));
        await window.ClickMainButton();
        await window.Shows("the board", RealWindow.ShowsBoard);

        board.Stream(Settling);
        report.Figure("rss_growth_minute_mb", Growth(window, () => board.Stream(Measuring)));
        Switch(server, board, SettlingSwitches);
        report.Figure("rss_growth_switches_mb", Growth(window, () => Switch(server, board, Switches)));
        // Read last, so that the peak takes in both loads.
        report.Figure("rss_mb", window.Game.Memory.Peak / Megabyte);
        await window.Close();
    }

    private static double Growth(RealWindow window, Action work)
    {
        var before = window.Game.Memory.Resident;
        work();
        // Negative where memory shrank: from 300 to 298 megabytes gives -2.
        return (window.Game.Memory.Resident - before) / Megabyte;
    }

    private static void Switch(TestServer server, BusyBoard board, int times)
    {
        for (var i = 0; i < times; i++)
        {
            // Counted before the rebuild, since a subscription that came before the count would be
            // part of it, and the wait could miss the switch.
            var before = Subscriptions();
            board.Rebuild();
            // One new call ends the wait, though the board has four canvases; the others may come
            // during the stream below.
            Eventually.True(() => Subscriptions() > before);
            board.Stream(BetweenSwitches);
        }

        int Subscriptions() => server.CallsTo(RouteTable.CanvasControllerSubscribe).Count;
    }
}
