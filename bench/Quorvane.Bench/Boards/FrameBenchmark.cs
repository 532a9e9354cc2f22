using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Testing;
using SkiaSharp;

namespace Quorvane.Bench;

/// <summary>A whole frame on a busy board (decrypting, painting, grid and HUD) against a bare copy of its pixels.</summary>
internal sealed class FrameBenchmark : IBenchmark
{
    private const float FittedSize = BusyBoard.Side / 2;
    private const float ClosestSize = 4;

    // From the whole board down to a few pixels, each half of the one before.
    private static readonly float[] CameraSizes = [FittedSize, 256, 128, 64, 32, 16, 8, ClosestSize];

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(1.5);

    public string Name => "frames";

    public string Description => "The game's frame in software at every zoom, at 100,000 and at 3.2 million pixels a second.";

    public Task Run(Report report)
    {
        using var game = TestGame.Create(TestGameOptions.Admin);
        var board = new BusyBoard(game.Server);
        board.Prepare(BusyBoard.FloodPixelsPerSecond);
        game.AcceptTerms();
        game.UntilOnBoard();

        var zooms = CameraSizes.ToDictionary(size => size, size => Measure(game, board, size, BusyBoard.PixelsPerSecond));
        var (fitted, closest) = (zooms[FittedSize], zooms[ClosestSize]);
        report.Figure("frame_fitted_ms", fitted.Frames);
        report.Figure("blit_fitted_ms", fitted.Blits);
        report.Figure("frame_closest_ms", closest.Frames);
        report.Figure("blit_closest_ms", closest.Blits);
        report.Figure("frame_vs_blit", Worst([fitted, closest], result => result.Ratios));
        report.Figure("frame_vs_blit_max_zoom", Worst(zooms.Values, result => result.Ratios));
        foreach (var (size, result) in zooms)
            report.Figure(FormattableString.Invariant($"frame_vs_blit_at_size_{size}"), result.Ratios);
        report.Figure("frame_p99_ms", Worst([fitted, closest], result => result.FrameP99s));
        report.Figure("pixels_per_second", [.. Enumerable.Range(0, Timing.Rounds).Select(round => zooms.Values.Min(result => result.PixelRates[round]))]);

        var flood = Measure(game, board, FittedSize, BusyBoard.FloodPixelsPerSecond);
        report.Figure("frame_3m_ms", flood.Frames);
        report.Figure("frame_vs_blit_3m", flood.Ratios);
        report.Figure("frame_p99_3m_ms", flood.FrameP99s);
        report.Figure("pixels_per_second_3m", flood.PixelRates);
        return Task.CompletedTask;
    }

    private static double[] Worst(IEnumerable<Result> results, Func<Result, double[]> figure) =>
        [.. Enumerable.Range(0, Timing.Rounds).Select(round => results.Max(result => figure(result)[round]))];

    private static Result Measure(TestGame game, BusyBoard board, float cameraSize, int pixelsPerSecond)
    {
        game.MoveCamera(BusyBoard.Side / 2, BusyBoard.Side / 2, cameraSize);
        game.Parts.Timer.Show((float)(WarmUp + Timing.Rounds * Round).TotalSeconds + 1);
        using var picture = BarePicture();
        var (frames, blits) = (new List<double>(), new List<double>());
        var result = new Result();

        board.Stream(WarmUp, TimeBoth, pixelsPerSecond);
        for (var round = 0; round < Timing.Rounds; round++)
        {
            frames.Clear();
            blits.Clear();
            var rate = board.Stream(Round, TimeBoth, pixelsPerSecond);
            result.Add(Timing.Median(frames), Timing.Percentile(frames, 99), Timing.Median(blits), rate);
        }

        return result;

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

    /// <summary>Each figure, a value for each round.</summary>
    private sealed class Result
    {
        private readonly List<(double Frame, double FrameP99, double Blit, double PixelRate)> _rounds = [];

        public double[] Frames => [.. _rounds.Select(round => round.Frame)];

        public double[] Blits => [.. _rounds.Select(round => round.Blit)];

        public double[] Ratios => [.. _rounds.Select(round => round.Frame / round.Blit)];

        public double[] FrameP99s => [.. _rounds.Select(round => round.FrameP99)];

        public double[] PixelRates => [.. _rounds.Select(round => round.PixelRate)];

        public void Add(double frame, double frameP99, double blit, double pixelRate) =>
            _rounds.Add((frame, frameP99, blit, pixelRate));
    }
}
