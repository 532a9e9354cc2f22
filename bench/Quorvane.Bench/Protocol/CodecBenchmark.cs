using GeneratedCode.Serialization;
using MemoryPack;
using Quorvane.Gameplay.Dto;
using Routing.Hosting;

namespace Quorvane.Bench;

/// <summary>Encodes and decodes the busiest message. Both sides allocate their result in every call.</summary>
internal sealed class CodecBenchmark : IBenchmark
{
    private const int CanvasId = 7;
    private const int PixelCount = 1000;

    public string Name => "codec";

    public string Description => "A push of 1,000 pixels, encoded and decoded, against MemoryPack (below 1 is faster).";

    public Task Run(Report report)
    {
        var random = new Random(1);
        var pixels = Enumerable.Range(0, PixelCount).Select(_ => RandomPixel(random)).ToArray();
        var peerPush = new PeerPush(CanvasId, [.. pixels.Select(ToPeer)]);
        var body = Push.CanvasUpdates.OnPixelsChanged(CanvasId, pixels).Body.ToArray();
        var peerBody = MemoryPackSerializer.Serialize(peerPush);

        Compare(report, "decode", () => Decode(body), () => MemoryPackSerializer.Deserialize<PeerPush>(peerBody));
        Compare(
            report,
            "encode",
            () => Push.CanvasUpdates.OnPixelsChanged(CanvasId, pixels),
            () => MemoryPackSerializer.Serialize(peerPush));
        return Task.CompletedTask;
    }

    private static void Compare(Report report, string name, Func<object?> ours, Func<object?> peer)
    {
        var times = Timing.MedianMicroseconds(callsPerRound: 200, () => GC.KeepAlive(ours()), () => GC.KeepAlive(peer()));
        report.Figure($"{name}_us", times[0]);
        report.Figure($"{name}_vs_memorypack", Timing.EachRound(times[0], times[1], (ours, peer) => ours / peer));
    }

    private static PixelUpdateDTO?[]? Decode(byte[] body)
    {
        var index = 0;
        Method.DeserializeCanvasUpdatesOnPixelsChanged(out _, out var pixels, body, ref index);
        return pixels;
    }

    private static PixelUpdateDTO RandomPixel(Random random) => new()
    {
        PositionX = (ushort)random.Next(1024),
        PositionY = (ushort)random.Next(1024),
        Red = (byte)random.Next(256),
        Green = (byte)random.Next(256),
        Blue = (byte)random.Next(256),
    };

    private static PeerPixel ToPeer(PixelUpdateDTO pixel) =>
        new(pixel.PositionX, pixel.PositionY, pixel.Red, pixel.Green, pixel.Blue);
}
