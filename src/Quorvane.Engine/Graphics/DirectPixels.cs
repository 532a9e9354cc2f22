using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Quorvane.Engine;

/// <summary>The pixels of the surface that a frame is drawn onto, where drawing may write them itself.</summary>
/// <remarks>
/// Only while the drawing goes straight onto them: not inside a layer, which Skia blends on later, nor through a clip
/// other than a rectangle. Layers are opened only by faded elements, which count them here.
/// </remarks>
internal sealed class DirectPixels(SKCanvas canvas, SKPixmap pixels)
{
    public nint Address { get; } = pixels.GetPixels();

    public int RowBytes { get; } = pixels.RowBytes;

    public SKRectI Bounds { get; } = new(0, 0, pixels.Width, pixels.Height);

    public int OpenLayers { get; set; }

    /// <summary>Whether what <paramref name="drawing"/> draws now lands on these pixels as it is.</summary>
    public bool Takes(SKCanvas drawing) => drawing == canvas && OpenLayers == 0 && drawing.IsClipRect;

    /// <summary>The pixels of display row <paramref name="y"/> from column <paramref name="left"/>, <paramref name="width"/> of them.</summary>
    public unsafe Span<uint> Row(int y, int left, int width) => new(At(y, left), width);

    /// <summary>
    /// Sets every pixel of <paramref name="area"/>, within the bounds, to <paramref name="pixel"/>, writing past the
    /// processor's cache as a clear of the display needs no line of it fetched.
    /// </summary>
    public unsafe void Fill(SKRegion area, uint pixel)
    {
        using var rectangles = area.CreateRectIterator();
        while (rectangles.Next(out var rectangle))
        {
            var filled = SKRectI.Intersect(rectangle, Bounds);
            for (var y = filled.Top; y < filled.Bottom; y++)
                Fill(At(y, filled.Left), filled.Width, pixel);
        }

        // Streamed writes may wait in the processor's buffers: whoever reads the display next must find them there.
        if (Sse.IsSupported)
            Sse.StoreFence();
    }

    private static unsafe void Fill(uint* row, int width, uint pixel)
    {
        if (!Avx.IsSupported)
        {
            new Span<uint>(row, width).Fill(pixel);
            return;
        }

        var (x, block) = (0, Vector256.Create(pixel));
        for (; x < width && (nuint)(row + x) % (nuint)Vector256<byte>.Count != 0; x++)
            row[x] = pixel;
        for (; x + Vector256<uint>.Count <= width; x += Vector256<uint>.Count)
            Avx.StoreAlignedNonTemporal(row + x, block);
        for (; x < width; x++)
            row[x] = pixel;
    }

    /// <summary>Where the pixel of display row <paramref name="y"/> and column <paramref name="x"/> lies.</summary>
    public unsafe uint* At(int y, int x) => (uint*)((byte*)Address + y * RowBytes) + x;
}
