using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Quorvane.Server;

/// <summary>Turns a canvas into the pushes that bring a new subscriber up to date, none longer than a TCP message.</summary>
internal static class CanvasTransfer
{
    /// <summary>As many pixel records as one TCP message holds, with room to spare.</summary>
    public const int PixelsPerPush = 12_000;

    /// <summary>The whole canvas where it fits; else one with fewer rows painted, and the other rows pixel by pixel.</summary>
    public static ServerMessage[] Of(int canvasId, Rgba[] pixels, int width)
    {
        var (sent, data) = (pixels, Deflate(pixels));
        for (var keptRows = pixels.Length / width; data.Length > Limits.ReplyBytes && keptRows > 0;)
        {
            keptRows /= 2;
            sent = Plainer(pixels, keptRows * width);
            data = Deflate(sent);
        }

        var missing = sent == pixels
            ? []
            : Enumerable.Range(0, pixels.Length).Where(i => pixels[i].IsOpaque && pixels[i] != sent[i]);
        return
        [
            Push.CanvasUpdates.OnCanvasData(canvasId, data),
            .. missing.Select(i => pixels[i].ToUpdate(i % width, i / width)).Chunk(PixelsPerPush)
                .Select(updates => Push.CanvasUpdates.OnPixelsChanged(canvasId, updates)),
        ];
    }

    /// <summary>False when the transparency, which pixel pushes cannot carry, is too intricate for one message.</summary>
    public static bool IsPossible(Rgba[] pixels) => Deflate(Plainer(pixels, 0)).Length <= Limits.ReplyBytes;

    private static Rgba[] Plainer(Rgba[] pixels, int kept) =>
        [.. pixels.Take(kept), .. pixels.Skip(kept).Select(Plain)];

    // Pushed pixels are opaque, so the half-transparent ones have to stay as they are.
    private static Rgba Plain(Rgba pixel) => pixel.IsOpaque ? Rgba.White : pixel.IsTransparent ? default : pixel;

    private static byte[] Deflate(ReadOnlySpan<Rgba> pixels)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal))
            deflate.Write(MemoryMarshal.AsBytes(pixels));
        return output.ToArray();
    }
}
