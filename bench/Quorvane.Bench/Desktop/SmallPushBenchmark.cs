using System.Diagnostics;
using Quorvane.Gameplay.Dto;
using Quorvane.Server;
using Quorvane.Testing;
using Routing;
using Routing.Hosting;

namespace Quorvane.Bench;

/// <summary>
/// The real window's share of a core while the server pushes one pixel at a time, each push on its own, as the
/// game's server sends every placement.
/// </summary>
internal sealed class SmallPushBenchmark : IBenchmark
{
    private const int Side = 1024;
    private const int PushesPerSecond = 5000;

    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(3);

    public string Name => "pushes";

    public string Description => "The window's share of a core under 5,000 one-pixel pushes a second over TCP, under Xvfb.";

    public async Task Run(Report report)
    {
        using var data = new TempFolder();
        using var server = new TestServer();
        var board = server.AddBoard([new TestCanvas(Side, Side)]);
        server.On(RouteTable.BoardControllerGetAllBoardsMetadata).Reply(new[] { board });
        await using var window = await RealWindow.Open(
            ["--data-dir", data.Path, "--server", $"tcp://{TestServer.Host}:{server.Port}"], ("QUORVANE_RENDERER", "software"));
        await window.ClickMainButton();
        await window.Shows("the board", RealWindow.ShowsBoard);

        var canvasId = board.CanvasArray?.OfType<CanvasDTO>().First().Id ?? 0;
        var random = new Random(1);
        var pushes = Enumerable.Range(0, PushesPerSecond).Select(_ => OnePixel(random, canvasId)).ToArray();
        var context = server.Run(context => context);
        Stream(context, pushes, Settling);
        var rounds = new List<double>();
        while (rounds.Count < Timing.Rounds)
        {
            var before = window.Game.ProcessorTime;
            var elapsed = Stream(context, pushes, Round);
            rounds.Add(100 * (window.Game.ProcessorTime - before) / elapsed);
        }

        report.Figure("small_push_cpu_percent", rounds);
        await window.Close();
    }

    // Each push is handed to the server's thread at its own moment, so that each leaves in a write of its own. Waiting
    // by spinning is what keeps them 200 µs apart; it costs this process a core, not the window.
    private static TimeSpan Stream(ServerContext server, ServerMessage[] pushes, TimeSpan duration)
    {
        var watch = Stopwatch.StartNew();
        var count = (long)(duration.TotalSeconds * PushesPerSecond);
        var ticksApart = (double)Stopwatch.Frequency / PushesPerSecond;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0L; i < count; i++)
        {
            var due = start + (long)(i * ticksApart);
            while (Stopwatch.GetTimestamp() < due)
                Thread.SpinWait(20);
            var push = pushes[i % pushes.Length];
            server.Post(() => server.Sessions.SendToAll(push));
        }

        return watch.Elapsed;
    }

    private static ServerMessage OnePixel(Random random, int canvasId) => Push.CanvasUpdates.OnPixelsChanged(canvasId,
    [
        new PixelUpdateDTO
        {
            PositionX = (ushort)random.Next(Side),
            PositionY = (ushort)random.Next(Side),
            Red = (byte)random.Next(256),
            Green = (byte)random.Next(256),
            Blue = (byte)random.Next(256),
        },
    ]);
}
