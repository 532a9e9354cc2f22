using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Testing;
using SkiaSharp;

namespace Quorvane.Bench;

/// <summary>A whole frame on a busy board (decrypting, painting, grid and HUD) against a bare copy of its pixels.</summary>
internal sealed class FrameBenchmark : IBenchmark
{
    private const float ClosestSize = 4;

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan Measuring = TimeSpan.FromSeconds(10);

    public string Name => "frames";

    public string Description => "The game's frame in software, while 100,000 pixels a second change.";

    public Task Run(Report report)
    {
        using var game = TestGame.Create(TestGameOptions.Admin);
        var board = new BusyBoard(game.Server);
        game.AcceptTerms();
        game.UntilOnBoard();

        var fitted = Measure(game, board, BusyBoard.Side / 2);
        var closest = Measure(game, board, ClosestSize);
        report.Figure("frame_fitted_ms", fitted.Frame);
        report.Figure("blit_fitted_ms", fitted.Blit);
        report.Figure("frame_closest_ms", closest.Frame);
        report.Figure("blit_closest_ms", closest.Blit);
        report.Figure("frame_vs_blit", Math.Max(fitted.Frame / fitted.Blit, closest.Frame / closest.Blit));
        report.Figure("frame_p99_ms", Math.Max(fitted.FrameP99, closest.FrameP99));
        report.Figure("pixels_per_second", Math.Min(fitted.PixelRate, closest.PixelRate));
        return Task.CompletedTask;
    }

    private static Result Measure(TestGame game, BusyBoard board, float cameraSize)
    {
        game.MoveCamera(BusyBoard.Side / 2, BusyBoard.Side / 2, cameraSize);
        game.Parts.Timer.Show((float)(WarmUp + Measuring).TotalSeconds + 1);
        using var picture = BarePicture();
        var (frames, blits) = (new List<double>(), new List<double>());

        board.Stream(WarmUp, TimeBoth);
        frames.Clear();
        blits.Clear();
        var rate = board.Stream(Measuring, TimeBoth);
        return new Result(Timing.Percentile(frames, 50), Timing.Percentile(frames, 99), Timing.Percentile(blits, 50), rate);

        // They take turns to go first, since the first after a pause finds the processor's caches cold.
        void TimeBoth()
        {
            var blitGoesFirst = frames.Count % 2 == 0;
            if (blitGoesFirst)
                blits.Add(TimeBlit(game, picture));
            frames.Add(Timing.FrameMilliseconds(game));
            if (!blitGoesFirst)
                blits.Add(TimeBlit(game, picture));
        }
    }

    // The quickest copy that Skia offers: opaque, in the surface's own format, unsmoothed, and without clearing.
    private static double TimeBlit(TestGame game, SKImage picture)
    {
        var camera = game.Parts.Surface.Camera;
        var (low, high) = (camera.WorldToScreen(game.Board.Bounds.Min), camera.WorldToScreen(game.Board.Bounds.Max));
        var canvas = game.Draw().Canvas;
        var start = Stopwatch.GetTimestamp();
        canvas.DrawImage(picture, new SKRect(low.X, low.Y, high.X, high.Y), new SKSamplingOptions(SKFilterMode.Nearest));
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static SKImage BarePicture()
    {
        var layout = new SKImageInfo(BusyBoard.Side, BusyBoard.Side, SKColorType.Bgra8888, SKAlphaType.Opaque);
        return SKImage.FromPixelCopy(layout, [.. Enumerable.Repeat(byte.MaxValue, layout.BytesSize)]);
    }

    private sealed record Result(double Frame, double FrameP99, double Blit, double PixelRate);
}
