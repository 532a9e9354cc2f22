using System.Diagnostics;
using Quorvane.Gameplay.Dto;
using Quorvane.Testing;
using Routing.Hosting;
using SkiaSharp;

namespace Quorvane.Bench;

/// <summary>
/// The real window under 3.2 million pixel changes a second, seen from outside: how many different pictures the display
/// shows each second, and how soon a marker pushed in the middle of it appears.
/// </summary>
internal sealed class FloodBenchmark : IBenchmark
{
    private const int MarkerSide = 3;
    private const int ZoomNotches = 10;

    private static readonly SKPointI Middle = new(RealWindow.Width / 2, RealWindow.Height / 2);
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan MarkerPatience = TimeSpan.FromSeconds(5);

    public string Name => "flood";

    public string Description => "The window's frames a second and a marker's delay under 3.2 million pixels a second, under Xvfb.";

    public async Task Run(Report report)
    {
        using var data = new TempFolder();
        using var server = new TestServer();
        var board = new BusyBoard(server);
        board.Prepare(BusyBoard.FloodPixelsPerSecond);
        await using var window = await RealWindow.Open(
            ["--data-dir", data.Path, "--server", $"tcp://{TestServer.Host}:{server.Port}"], ("QUORVANE_RENDERER", "software"));
        await window.ClickMainButton();
        await window.Shows("the board", RealWindow.ShowsBoard);

        using var flooding = new CancellationTokenSource();
        var flood = Task.Run(() =>
        {
            while (!flooding.IsCancellationRequested)
                board.Stream(Round, pixelsPerSecond: BusyBoard.FloodPixelsPerSecond);
        });

        await Task.Delay(Settling, TimeProvider.System);
        report.Figure("flood_frames_per_second", [.. Enumerable.Range(0, Timing.Rounds).Select(_ => DistinctPictures(window))]);

        await window.Wheel(Middle, ZoomNotches);
        await Task.Delay(Settling, TimeProvider.System);
        report.Figure("flood_frames_per_second_close", [.. Enumerable.Range(0, Timing.Rounds).Select(_ => DistinctPictures(window))]);
        var delays = new List<double>();
        for (var round = 0; round < Timing.Rounds; round++)
            delays.Add(MarkerDelay(window, server, board, round));
        report.Figure("flood_marker_seconds", delays);

        await flooding.CancelAsync();
        await flood;
        await window.Close();
    }

    // Reads the display as often as it can, which is several times as often as a window draws.
    private static double DistinctPictures(RealWindow window)
    {
        var watch = Stopwatch.StartNew();
        var (pictures, previous) = (0, Array.Empty<byte>());
        while (watch.Elapsed < Round)
        {
            using var screen = window.Capture();
            var pixels = screen.GetPixelSpan();
            if (!pixels.SequenceEqual(previous))
            {
                pictures++;
                previous = pixels.ToArray();
            }
        }

        return pictures / watch.Elapsed.TotalSeconds;
    }

    // A small square in a colour that the flood never sends, another for each round.
    private static double MarkerDelay(RealWindow window, TestServer server, BusyBoard board, int round)
    {
        var marker = new SKColor(255, 0, (byte)(255 - round));
        var pixels = Enumerable.Range(0, MarkerSide * MarkerSide).Select(i => new PixelUpdateDTO
        {
            PositionX = (ushort)(round * MarkerSide + i % MarkerSide),
            PositionY = (ushort)(round * MarkerSide + i / MarkerSide),
            Red = marker.Red,
            Green = marker.Green,
            Blue = marker.Blue,
        });
        var push = Push.CanvasUpdates.OnPixelsChanged(board.UpperRightCanvasId, [.. pixels]);
        var watch = Stopwatch.StartNew();
        server.Send(push);
        while (watch.Elapsed < MarkerPatience)
        {
            using var screen = window.Capture();
            if (screen.Pixels.Contains(marker))
                return watch.Elapsed.TotalSeconds;
        }

        throw new InvalidOperationException("The marker did not reach the screen.");
    }
}
