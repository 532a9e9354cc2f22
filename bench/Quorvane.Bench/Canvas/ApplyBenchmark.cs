using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvane.Engine;
using Quorvane.Gameplay.Dto;
using Quorvane.Testing;
using Routing;
using Routing.Hosting;

namespace Quorvane.Bench;

/// <summary>What the game spends on one pixel of a push that it has received, up to the point where it is drawn.</summary>
internal sealed class ApplyBenchmark : IBenchmark
{
    private const int Side = 2048;
    private const int PixelsPerPush = 1000;

    // About what arrives in a frame at 3.2 million pixels a second.
    private const int PushesPerFrame = 50;

    public string Name => "apply";

    public string Description => "Applying pushed pixels to a canvas of 2048 x 2048, while no placement waits for its own.";

    public Task Run(Report report)
    {
        using var game = TestGame.Create(TestGameOptions.Admin);
        var board = game.Server.AddBoard([new TestCanvas(Side, Side)]);
        game.Server.On(RouteTable.BoardControllerGetAllBoardsMetadata).Reply(new[] { board });
        game.AcceptTerms();
        game.UntilOnBoard();
        game.MoveCamera(Side / 2, Side / 2, Side / 2);

        var canvasId = game.Board.GetCanvases()[0].Id;
        var random = new Random(1);
        var bodies = Enumerable.Range(0, 4 * PushesPerFrame).Select(_ => Scatter(random, canvasId)).ToArray();
        IBodyReader reader = game.Parts.Assets.Net;
        var texture = game.Board.GetCanvases()[0].Texture;
        var next = 0;

        // Drawing between the frames' pushes keeps the texture tracking its changes, as it does in the game.
        var times = Timing.MedianMicroseconds(
            1,
            () => game.Draw(),
            () =>
            {
                for (var i = 0; i < PushesPerFrame; i++)
                {
                    var body = bodies[next++ % bodies.Length].Span;
                    reader.Check(body);
                    reader.Handle(body);
                }
            },
            () =>
            {
                for (var i = 0; i < PushesPerFrame; i++)
                    ScatteredWrites(texture.BgraPixels, bodies[next++ % bodies.Length].Span);
            });
        report.Figure("apply_ns_per_pixel", [.. times[1].Select(PerPixel)]);
        report.Figure("scattered_write_ns", [.. times[2].Select(PerPixel)]);
        return Task.CompletedTask;

        static double PerPixel(double microseconds) => microseconds * 1000 / (PushesPerFrame * PixelsPerPush);
    }

    // The floor: the same records, read where they lie as whole words, converted and written into the canvas's own
    // pixels, which the frames between read as they read the game's; and nothing else. Every record of these pushes is
    // present, so they are the body's last bytes.
    private static void ScatteredWrites(ReadOnlySpan<uint> canvas, ReadOnlySpan<byte> body)
    {
        ref var pixels = ref MemoryMarshal.GetReference(canvas);
        var records = MemoryMarshal.Cast<byte, ulong>(body[^(PixelPush.Check(body).Count!.Value * sizeof(ulong))..]);
        foreach (var record in records)
        {
            var place = ((uint)(record >> 8) & ushort.MaxValue) + ((uint)(record >> 24) & ushort.MaxValue) * Side;
            var bgr = (uint)BinaryPrimitives.ReverseEndianness(record) & 0xFFFFFF;
            Unsafe.AsRef(in Unsafe.Add(ref pixels, place)) = 0xFF000000 | bgr;
        }
    }

    // A push's body as it arrives, decrypted.
    private static ReadOnlyMemory<byte> Scatter(Random random, int canvasId) => Push.CanvasUpdates.OnPixelsChanged(canvasId,
    [
        .. Enumerable.Range(0, PixelsPerPush).Select(_ => new PixelUpdateDTO
        {
            PositionX = (ushort)random.Next(Side),
            PositionY = (ushort)random.Next(Side),
            Red = (byte)random.Next(256),
            Green = (byte)random.Next(256),
            Blue = (byte)random.Next(256),
        }),
    ]).Body;
}
