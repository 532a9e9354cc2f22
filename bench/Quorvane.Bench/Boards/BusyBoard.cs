using System.Diagnostics;
using Quorvane.Gameplay.Dto;
using Quorvane.Testing;
using Routing;
using Routing.Hosting;

namespace Quorvane.Bench;

/// <summary>A server's only board: four large canvases, on which 100,000 scattered pixels change every second.</summary>
internal sealed class BusyBoard
{
    public const int CanvasSide = 1024;
    public const int Side = 2 * CanvasSide;

    private const int PixelsPerSecond = 100_000;
    private const int BatchesPerSecond = 60;

    private readonly TestServer _server;
    private readonly BoardDTO _board;
    private readonly ServerMessage[][] _batches;

    public BusyBoard(TestServer server)
    {
        _server = server;
        _board = server.AddBoard(
            [Quarter(0, 0, type: 0), Quarter(1, 0, type: 1), Quarter(0, 1, type: 2), Quarter(1, 1, type: 0)]);
        server.On(RouteTable.BoardControllerGetAllBoardsMetadata).Reply(new[] { _board });

        // Made beforehand, so that the making is no part of what is measured.
        var random = new Random(1);
        var canvases = _board.CanvasArray?.OfType<CanvasDTO>().ToList() ?? [];
        var perPush = (int)Math.Ceiling((double)PixelsPerSecond / BatchesPerSecond / canvases.Count);
        _batches =
        [
            .. Enumerable.Range(0, 2 * BatchesPerSecond).Select(_ => canvases
                .Select(canvas => Push.CanvasUpdates.OnPixelsChanged(canvas.Id, Scatter(random, perPush)))
                .ToArray()),
        ];
    }

    /// <summary>Has the players destroy the board and load it anew, as a switch does.</summary>
    public void Rebuild() => _server.Send(Push.BoardUpdates.OnBoardChanged(_board));

    /// <summary>Pushes the changes at their pace, calling back once for each batch. The answer is the pixels a second.</summary>
    public double Stream(TimeSpan duration, Action? perBatch = null)
    {
        using var pause = new ManualResetEventSlim();
        var watch = Stopwatch.StartNew();
        var batches = (int)(duration.TotalSeconds * BatchesPerSecond);
        for (var i = 0; i < batches; i++)
        {
            var batch = _batches[i % _batches.Length];
            _server.Run(server => Array.ForEach(batch, server.Sessions.SendToAll));
            pause.Wait(Math.Max(0, (int)((i + 1) * 1000L / BatchesPerSecond - watch.ElapsedMilliseconds)));
            perBatch?.Invoke();
        }

        return PixelsPerSecond * (duration / watch.Elapsed);
    }

    private static TestCanvas Quarter(int column, int row, int type) =>
        new(CanvasSide, CanvasSide, column * CanvasSide, row * CanvasSide, type);

    private static PixelUpdateDTO[] Scatter(Random random, int count) =>
    [
        .. Enumerable.Range(0, count).Select(_ => new PixelUpdateDTO
        {
            PositionX = (ushort)random.Next(CanvasSide),
            PositionY = (ushort)random.Next(CanvasSide),
            Red = (byte)random.Next(256),
            Green = (byte)random.Next(256),
            Blue = (byte)random.Next(256),
        }),
    ];
}
