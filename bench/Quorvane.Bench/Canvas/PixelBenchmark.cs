/*
 * Times batches of 1000 scattered pixel writes on one 64 x 64 canvas and on a 1024 x 1024 canvas
 * of each listed renderer, all on one headless board. Run builds the board, and ScatteredWrites
 * turns each canvas into an action for the timer. The times come back by position, so the order of
 * the canvases decides which one is the baseline.
 */
using System.Numerics;
using Canvas;
using Quorvane.Engine;
using Quorvane.Gameplay;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>Checks that writing a pixel costs about the same on a canvas of any size and kind.</summary>
internal sealed class PixelBenchmark : IBenchmark
{
    private const int SmallSide = 64;
    private const int LargeSide = 1024;
    private const int WritesPerFrame = 1000;

    // The circle canvas is left out: a write on it redraws whole discs.
    private static readonly CanvasType[] Renderers =
        [CanvasType.OneTexture, CanvasType.BlitTexture, CanvasType.SingleBlitTexture];

    private readonly Random _random = new(1);

    public string Name => "pixels";

    public string Description => "One pixel written on each kind of large canvas, against a small one.";

    public Task Run(Report report)
    {
        using var host = new HeadlessHost();
        host.Show(new Camera { Position = new Vector2(2 * LargeSide, 0), OrthographicSize = 2 * LargeSide });
        var board = host.Show(new Board(CanvasTypes.All(_random, new PixelColorChangedEventDispatcher())));
        board.Create(new BoardOptions
        {
            CanvasOptions =
            [
                Square(0, SmallSide, CanvasType.OneTexture),
                .. Renderers.Select((type, index) => Square(index + 1, LargeSide, type)),
            ],
        });

        // Drawing between the batches keeps the canvases tracking their changes, as they do in the game.
        var times = Timing.MedianMicroseconds(1, [() => host.Draw(), .. board.GetCanvases().Select(ScatteredWrites)]);
        // Index 0 is the drawing and 1 the small canvas, so the large ones start at 2. Each round
        // keeps its slowest: of 20, 35 and 25 microseconds a batch it keeps 35, which is 35 ns a
        // write.
        var slowest = Enumerable.Range(0, Timing.Rounds).Select(round => times[2..].Max(each => each[round])).ToArray();
        report.Figure("pixel_write_ns", [.. slowest.Select(each => each * 1000 / WritesPerFrame)]);
        report.Figure("pixel_cost_ratio", Timing.EachRound(slowest, times[1], (large, small) => large / small));
        return Task.CompletedTask;
    }

    private static CanvasOptions Square(int id, int side, CanvasType type) =>
        new() { Id = id, Size = new Vector2Int(side, side), Position = new Vector2(id * LargeSide, 0), Type = type };

    private Action ScatteredWrites(BasePixelCanvas canvas)
    {
        var (width, height) = canvas.GetSize();
        // Drawn before the timing, so that the generator's cost stays out of it: 100 batches of
        // 1000 places, reused in turn.
        var pixels = Enumerable.Range(0, 100 * WritesPerFrame)
            .Select(_ => new Vector2Int(_random.Next(width), _random.Next(height)))
            .Chunk(WritesPerFrame)
            .ToArray();
        var frame = 0;
        return () =>
        {
            // The index takes frame before the increment and the colour after it, so a batch is
            // written in one colour.
            foreach (var pixel in pixels[frame++ % pixels.Length])
                canvas.SetColor(pixel, Color32.FromRgb(frame));
        };
    }
}
