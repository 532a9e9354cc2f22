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
    private const int ReadingsOfAPicture = 3;

    // From the fitted board, 0.39 display pixels a board pixel, each notch zooms in by 1 / 0.85: twelve make 2.7, well
    // past 2, from where each board row fills several display rows. The marker's size on the display checks it.
    private const int ZoomNotches = 12;
    private const double CloseScale = 2;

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
        var (delays, scales) = (new List<double>(), new List<double>());
        for (var round = 0; round < Timing.Rounds; round++)
        {
            var (delay, scale) = MarkerDelay(window, server, board, round);
            delays.Add(delay);
            scales.Add(scale);
        }

        report.Figure("flood_marker_seconds", delays);
        report.Figure("flood_close_scale", scales);
        if (scales.Min() < CloseScale)
            throw new InvalidOperationException($"The close view shows a board pixel as {scales.Min():0.##} display pixels, not {CloseScale}.");

        await flooding.CancelAsync();
        await flood;
        await window.Close();
    }

    // Reads the display as often as it can, many times for each picture that the window draws. A picture counts when
    // three readings in a row find it, so that one caught while the window was still putting it up is not counted, even
    // where the display paused in the middle. Of n pictures that came in a round, only n - 1 whole intervals between
    // them surely lie in it, so that is what is counted: the figure can never pass the window's rate, and falls short of
    // it by at most one picture a round.
    private static double DistinctPictures(RealWindow window)
    {
        // The picture on the display already is none of those that the round sees come.
        var size = window.PixelBytes;
        byte[] counted = new byte[size], previous = new byte[size], reading = new byte[size];
        window.ReadPixels(counted);
        counted.CopyTo(previous, 0);
        var (pictures, readingsAlike, watch) = (0, 1, Stopwatch.StartNew());
        while (watch.Elapsed < Round)
        {
            window.ReadPixels(reading);
            if (!reading.AsSpan().SequenceEqual(previous))
            {
                (previous, reading, readingsAlike) = (reading, previous, 1);
            }
            else if (++readingsAlike == ReadingsOfAPicture && !previous.AsSpan().SequenceEqual(counted))
            {
                previous.CopyTo(counted, 0);
                pictures++;
            }
        }

        return Math.Max(pictures - 1, 0) / watch.Elapsed.TotalSeconds;
    }

    // A small square in a colour that the flood never sends, another for each round. The answer is also how many display
    // pixels wide a board pixel of it is shown.
    private static (double Seconds, double Scale) MarkerDelay(RealWindow window, TestServer server, BusyBoard board, int round)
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
                return (watch.Elapsed.TotalSeconds, Width(screen, marker) / (double)MarkerSide);
        }

        throw new InvalidOperationException("The marker did not reach the screen.");
    }

    // From the leftmost of the colour's pixels to the rightmost. The grid may darken one edge's column, never more.
    private static int Width(SKBitmap screen, SKColor color)
    {
        var columns = screen.Pixels.Select((pixel, index) => (pixel, index)).Where(each => each.pixel == color)
            .Select(each => each.index % screen.Width).ToList();
        return columns.Max() - columns.Min() + 1;
    }
}
