using System.Diagnostics;
using Quorvane.Gameplay.Dto;
using Quorvane.Testing;
using Routing;
using Routing.Hosting;

namespace Quorvane.Bench;

/// <summary>A server's only board: four large canvases, on which scattered pixels change at a steady rate.</summary>
/// <remarks>No pixel that it sends lacks green, so that a marker without can be told from them.</remarks>
internal sealed class BusyBoard
{
    public const int CanvasSide = 1024;
    public const int Side = 2 * CanvasSide;

    /// <summary>The usual load, and the heaviest that the game is meant to keep sixty frames a second under.</summary>
    public const int PixelsPerSecond = 100_000;
    public const int FloodPixelsPerSecond = 3_200_000;

    private const int BatchesPerSecond = 60;

    // Well within the largest message, with room for the record's own bytes.
    private const int MaxPixelsPerPush = 5000;

    // Pixels that the batches hold at most: a flood repeats a shorter stretch than the usual load.
    private const int PreparedPixels = 400_000;

    private readonly TestServer _server;
    private readonly BoardDTO _board;
    private readonly Dictionary<int, ServerMessage[][]> _batches = [];

    public BusyBoard(TestServer server)
    {
        _server = server;
        _board = server.AddBoard(
            [Quarter(0, 0, type: 0), Quarter(1, 0, type: 1), Quarter(0, 1, type: 2), Quarter(1, 1, type: 0)]);
        server.On(RouteTable.BoardControllerGetAllBoardsMetadata).Reply(new[] { _board });
        Prepare(PixelsPerSecond);
    }

    /// <summary>Has the players destroy the board and load it anew, as a switch does.</summary>
    public void Rebuild() => _server.Send(Push.BoardUpdates.OnBoardChanged(_board));

    /// <summary>Makes the pushes for a rate beforehand, so that the making is no part of what is measured.</summary>
    public void Prepare(int pixelsPerSecond)
    {
        if (_batches.ContainsKey(pixelsPerSecond))
            return;

        var random = new Random(pixelsPerSecond);
        var canvases = _board.CanvasArray?.OfType<CanvasDTO>().ToList() ?? [];
        var perCanvas = (int)Math.Ceiling((double)pixelsPerSecond / BatchesPerSecond / canvases.Count);
        var count = Math.Clamp(PreparedPixels / (perCanvas * canvases.Count), BatchesPerSecond / 4, 2 * BatchesPerSecond);
        _batches[pixelsPerSecond] =
        [
            .. Enumerable.Range(0, count).Select(_ => canvases
                .SelectMany(canvas => Scatter(random, perCanvas)
                    .Chunk(MaxPixelsPerPush)
                    .Select(pixels => Push.CanvasUpdates.OnPixelsChanged(canvas.Id, pixels)))
                .ToArray()),
        ];
    }

    /// <summary>Pushes the changes at their pace, calling back once for each batch. The answer is the pixels a second.</summary>
    public double Stream(TimeSpan duration, Action? perBatch = null, int pixelsPerSecond = PixelsPerSecond)
    {
        Prepare(pixelsPerSecond);
        var prepared = _batches[pixelsPerSecond];
        using var pause = new ManualResetEventSlim();
        var watch = Stopwatch.StartNew();
        var batches = (int)(duration.TotalSeconds * BatchesPerSecond);
        for (var i = 0; i < batches; i++)
        {
            var batch = prepared[i % prepared.Length];
            _server.Run(server => Array.ForEach(batch, server.Sessions.SendToAll));
            pause.Wait(Math.Max(0, (int)((i + 1) * 1000L / BatchesPerSecond - watch.ElapsedMilliseconds)));
            perBatch?.Invoke();
        }

        return pixelsPerSecond * (duration / watch.Elapsed);
    }

    /// <summary>The canvas whose lower left corner is the middle of the board.</summary>
    public int UpperRightCanvasId => _board.CanvasArray?.OfType<CanvasDTO>().Last().Id ?? 0;

    private static TestCanvas Quarter(int column, int row, int type) =>
        new(CanvasSide, CanvasSide, column * CanvasSide, row * CanvasSide, type);

    private static PixelUpdateDTO[] Scatter(Random random, int count) =>
    [
        .. Enumerable.Range(0, count).Select(_ => new PixelUpdateDTO
        {
            PositionX = (ushort)random.Next(CanvasSide),
            PositionY = (ushort)random.Next(CanvasSide),
            Red = (byte)random.Next(256),
            Green = (byte)random.Next(1, 256),
            Blue = (byte)random.Next(256),
        }),
    ];
}
