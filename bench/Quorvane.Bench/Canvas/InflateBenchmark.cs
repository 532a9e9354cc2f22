using System.IO.Compression;
using KELD.Network;

namespace Quorvane.Bench;

/// <summary>What the game's frame spends on inflating a played-on canvas's whole picture, which comes deflated.</summary>
internal sealed class InflateBenchmark : IBenchmark
{
    private const int Side = 4096;
    private const int Bytes = Side * Side * 4;
    private const int LongestRun = 6;
    private const int Palette = 32;

    public string Name => "inflate";

    public string Description => "Inflating the picture of a played-on canvas of 4096 x 4096, whose length the game knows, and without it.";

    public Task Run(Report report)
    {
        var data = Deflate(PlayedOn(new Random(1)));
        var times = Timing.MedianMicroseconds(
            1,
            () => Inflater.Inflate(data, Bytes, Bytes),
            () => Inflater.Inflate(data, Bytes),
            () => Floor(data));
        report.Figure("canvas_inflate_4096_ms", [.. times[0].Select(Milliseconds)]);
        report.Figure("canvas_inflate_unknown_length_4096_ms", [.. times[1].Select(Milliseconds)]);
        report.Figure("canvas_inflate_floor_4096_ms", [.. times[2].Select(Milliseconds)]);
        return Task.CompletedTask;

        static double Milliseconds(double microseconds) => microseconds / 1000;
    }

    // The floor: the same stream read once into an array of the length that it has, and nothing else.
    private static byte[] Floor(byte[] data)
    {
        var inflated = new byte[Bytes];
        using var source = new DeflateStream(new MemoryStream(data), CompressionMode.Decompress);
        source.ReadExactly(inflated);
        return inflated;
    }

    // Runs of one to six pixels of a palette's random colours, as a canvas that players have covered looks.
    private static byte[] PlayedOn(Random random)
    {
        var palette = new byte[Palette][];
        for (var i = 0; i < Palette; i++)
        {
            palette[i] = new byte[4];
            random.NextBytes(palette[i]);
            palette[i][3] = byte.MaxValue;
        }

        var pixels = new byte[Bytes];
        for (var i = 0; i < pixels.Length;)
        {
            var color = palette[random.Next(Palette)];
            for (var end = Math.Min(pixels.Length, i + (4 * random.Next(1, LongestRun + 1))); i < end; i += 4)
                color.CopyTo(pixels, i);
        }

        return pixels;
    }

    private static byte[] Deflate(byte[] pixels)
    {
        var packed = new MemoryStream();
        using (var deflater = new DeflateStream(packed, CompressionLevel.Fastest))
            deflater.Write(pixels);
        return packed.ToArray();
    }
}
