using System.Diagnostics;
using Quorvane.Gameplay.Dto;
using Quorvane.Server;
using Quorvane.Testing;
using Routing;
using Routing.Hosting;
using SkiaSharp;

namespace Quorvane.Bench;

/// <summary>
/// The highest rate of one-pixel pushes, each written alone as the server sends every placement, that the real window
/// takes for a minute over TCP without losing its connection, and then shows whole. The server's own sending gathers
/// what comes faster than it writes, so a relay between them writes each push alone.
/// </summary>
internal sealed class HeldPushBenchmark : IBenchmark
{
    private const int Rounds = 3;

    // Small enough that the fitted board shows each of its pixels as several of the display's.
    private const int Side = 128;
    private const int Pass = Side * Side;

    private static readonly int[] Rates = [20_000, 40_000, 80_000, 160_000];
    private static readonly TimeSpan Hold = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ShowingPatience = TimeSpan.FromSeconds(10);

    // Short of it the sender, not the game, sets the pace, and a faster rate would prove nothing more.
    private const double SenderShare = 0.95;

    public string Name => "pushes_held";

    public string Description =>
        "The most one-pixel pushes a second over TCP (20,000 to 160,000, doubling), each alone, that the window holds for a minute and shows, under Xvfb.";

    public async Task Run(Report report)
    {
        var rounds = new List<double>();
        for (var round = 0; round < Rounds; round++)
            rounds.Add(await HighestHeld(round));
        report.Figure("tcp_pushes_held_per_second", rounds);
    }

    // Each rate in turn, until one is lost or the sender can go no faster; a round that loses the first holds none.
    private static async Task<double> HighestHeld(int round)
    {
        using var data = new TempFolder();
        using var server = new TestServer();
        var board = server.AddBoard([new TestCanvas(Side, Side)]);
        server.On(RouteTable.BoardControllerGetAllBoardsMetadata).Reply(new[] { board });
        var logouts = 0;
        server.Run(context => context.Sessions.LoggedOut += _ => Interlocked.Increment(ref logouts));
        using var lone = new LoneWrites(server.Port);
        await using var window = await RealWindow.Open(
            ["--data-dir", data.Path, "--server", $"tcp://{TestServer.Host}:{lone.Port}"], ("QUORVANE_RENDERER", "software"));
        await window.ClickMainButton();
        await window.Shows("the board", RealWindow.ShowsBoard);

        var canvasId = board.CanvasArray?.OfType<CanvasDTO>().First().Id ?? 0;
        var context = server.Run(context => context);
        var held = 0.0;
        var earlier = new List<SKColor>();
        foreach (var (rate, step) in Rates.Select((rate, step) => (rate, step)))
        {
            var colours = (Colour(round, step, 0), Colour(round, step, 1));
            var passes = (PassOf(canvasId, colours.Item1), PassOf(canvasId, colours.Item2));
            var (cpuBefore, watch) = (window.Game.ProcessorTime, Stopwatch.StartNew());
            var sent = Stream(context, passes, rate, () => Volatile.Read(ref logouts) > 0);
            var cores = (window.Game.ProcessorTime - cpuBefore) / watch.Elapsed;
            var kept = Volatile.Read(ref logouts) == 0;
            earlier.Add(colours.Item1);
            var shown = kept && await ShowsWhole(window, colours.Item2, earlier);
            earlier.Add(colours.Item2);
            Console.Error.WriteLine(FormattableString.Invariant(
                $"pushes_held: {rate} a second asked, {sent:0} sent, {lone.Passed} passed, {100 * cores:0} % of a core, ")
                + $"connection {(kept ? "kept" : "lost")}, {(shown ? "all shown" : "not all shown")}");
            if (!kept)
                WhatTheWindowSaid(data.Path);
            if (!shown)
                break;
            held = sent;
            if (sent < rate * SenderShare)
                break;
        }

        if (Volatile.Read(ref logouts) == 0)
            await window.Close();
        return held;
    }

    // Passes over the canvas in two colours by turns, ending on a whole pass of the second, and gives the rate achieved;
    // it stops early once the connection is lost, since the rate has failed then.
    private static double Stream(
        ServerContext server, (ServerMessage[] First, ServerMessage[] Second) passes, int rate, Func<bool> lost)
    {
        var count = ((long)(Hold.TotalSeconds * rate / Pass / 2) + 1) * 2 * Pass;
        var ticksApart = (double)Stopwatch.Frequency / rate;
        var start = Stopwatch.GetTimestamp();
        var i = 0L;
        for (; i < count && (i % Pass != 0 || !lost()); i++)
        {
            var due = start + (long)(i * ticksApart);
            while (Stopwatch.GetTimestamp() < due)
                Thread.SpinWait(20);
            var push = (i / Pass % 2 == 0 ? passes.First : passes.Second)[i % Pass];
            server.Post(() => server.Sessions.SendToAll(push));
        }

        return i / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    // The whole canvas in the last pass's colour, and not one of its pixels left in a colour of the passes before.
    private static async Task<bool> ShowsWhole(RealWindow window, SKColor last, List<SKColor> before)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < ShowingPatience)
        {
            using var screen = window.Capture();
            var pixels = screen.Pixels;
            if (!pixels.Any(before.Contains) && pixels.Count(pixel => pixel == last) >= Pass)
                return true;
            await Task.Delay(TimeSpan.FromMilliseconds(100), TimeProvider.System);
        }

        window.Screenshot("pushes-held-not-shown");
        return false;
    }

    // Whether the window gave up the connection itself, and why, or the server did.
    private static void WhatTheWindowSaid(string dataFolder)
    {
        foreach (var path in Directory.EnumerateFiles(dataFolder, "quorvane.log", SearchOption.AllDirectories))
        {
            // The window still writes to it.
            using var log = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            while (log.ReadLine() is { } line)
            {
                if (line.Contains("Warning:", StringComparison.Ordinal) || line.Contains("Error:", StringComparison.Ordinal)
                    || line.Contains("Disconnected", StringComparison.Ordinal))
                    Console.Error.WriteLine($"pushes_held: the window said {line}");
            }
        }
    }

    private static ServerMessage[] PassOf(int canvasId, SKColor colour) =>
    [
        .. Enumerable.Range(0, Pass).Select(i => Push.CanvasUpdates.OnPixelsChanged(canvasId,
        [
            new PixelUpdateDTO
            {
                PositionX = (ushort)(i % Side),
                PositionY = (ushort)(i / Side),
                Red = colour.Red,
                Green = colour.Green,
                Blue = colour.Blue,
            },
        ])),
    ];

    // Colours that nothing else on the screen has, and another for each pass of each rate of each round.
    private static SKColor Colour(int round, int step, int pass) =>
        new((byte)(40 + round * 60), (byte)(40 + step * 50), (byte)(90 + pass * 100));
}
