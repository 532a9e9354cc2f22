using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Quorvane.Engine;

/// <summary>The pixels of the surface that a frame is drawn onto, where drawing may write them itself.</summary>
/// <remarks>
/// Only while the drawing goes straight onto them: not inside a layer, which Skia blends on later, nor through a clip
/// other than a rectangle. Layers are opened only by faded elements, which count them here.
/// </remarks>
internal sealed class DirectPixels
{
    private readonly SKCanvas _canvas;

    private readonly ShownBackdrop? _backdrop;

    public DirectPixels(SKCanvas canvas, SKPixmap pixels, PictureFolds? folds = null, ShownBackdrop? backdrop = null)
        : this(canvas, pixels, pixels.Info, folds, backdrop)
    {
    }

    // Each of the pixmap's properties is a call into Skia, its width and height each a copy of its whole description.
    private DirectPixels(SKCanvas canvas, SKPixmap pixels, SKImageInfo info, PictureFolds? folds, ShownBackdrop? backdrop)
    {
        (_canvas, Address, RowBytes, Bounds, Folds, _backdrop) =
            (canvas, pixels.GetPixels(), pixels.RowBytes, new(0, 0, info.Width, info.Height), folds, backdrop);
        folds?.Begin(this);
    }

    /// <summary>The pixels of a surface, where they are in the display's format; else null.</summary>
    public static DirectPixels? Of(SKCanvas canvas, SKPixmap pixels, PictureFolds folds, ShownBackdrop backdrop) =>
        pixels.Info is { ColorType: SKColorType.Bgra8888 } info ? new DirectPixels(canvas, pixels, info, folds, backdrop) : null;

    public nint Address { get; }

    public int RowBytes { get; }

    public SKRectI Bounds { get; }

    public int OpenLayers { get; set; }

    /// <summary>The kept pictures that the magnifier's rows may be blended with, if the drawing keeps track of them.</summary>
    public PictureFolds? Folds { get; }

    /// <summary>Whether what <paramref name="drawing"/> draws now lands on these pixels as it is.</summary>
    public bool Takes(SKCanvas drawing) => drawing == _canvas && OpenLayers == 0 && drawing.IsClipRect;

    /// <summary>Whether what <paramref name="drawing"/> draws lands on these pixels, now or once its layers close.</summary>
    public bool Follows(SKCanvas drawing) => drawing == _canvas;

    /// <summary>
    /// Before <paramref name="drawing"/> paints within <paramref name="area"/>, in its own coordinates: the magnifier's
    /// rows set aside there must be on the display first, and the backdrop there is covered.
    /// </summary>
    public void Painting(SKCanvas drawing, SKRect area)
    {
        if (Follows(drawing))
        {
            // Smoothed edges reach into the pixels that the rectangle touches, and may run a pixel past them.
            var touched = SKRectI.Ceiling(drawing.TotalMatrix.MapRect(area), outwards: true);
            touched.Inflate(1, 1);
            PaintingAt(drawing, touched);
        }
    }

    /// <summary>As <see cref="Painting(SKCanvas, SKRect)"/>, for an area in display pixels.</summary>
    public void PaintingAt(SKCanvas drawing, SKRectI area)
    {
        if (!Follows(drawing))
            return;
        var painted = SKRectI.Intersect(area, drawing.DeviceClipBounds);
        _backdrop?.Painting(painted);
        if (Folds is { IsHolding: true })
            Folds.Painting(painted);
    }

    /// <summary>As <see cref="Painting(SKCanvas, SKRect)"/>, for drawing that may paint anywhere within its clip.</summary>
    public void PaintingAnywhere(SKCanvas drawing) => PaintingAt(drawing, drawing.DeviceClipBounds);

    /// <summary>
    /// As <see cref="Painting(SKCanvas, SKRect)"/>, for the magnifier, which fills the rectangle without smoothing and
    /// keeps its rows in order itself.
    /// </summary>
    public void Magnifying(SKCanvas drawing, SKRect area)
    {
        if (Follows(drawing))
            CoveringAt(drawing, DisplayPixels.Filled(drawing.TotalMatrix.MapRect(area)));
    }

    /// <summary>
    /// As <see cref="Painting(SKCanvas, SKRect)"/>, for an area in display pixels where the magnifier's rows are kept in
    /// order already: a kept picture blended into them.
    /// </summary>
    public void CoveringAt(SKCanvas drawing, SKRectI area)
    {
        if (Follows(drawing))
            _backdrop?.Painting(SKRectI.Intersect(area, drawing.DeviceClipBounds));
    }

    /// <summary>The drawing is over: whatever was set aside goes onto the display.</summary>
    public void Finish() => Folds?.End();

    /// <summary>Whether the magnifier holds rows set aside that what <paramref name="drawing"/> paints may cover.</summary>
    public bool IsHoldingFor(SKCanvas drawing) => Folds is { IsHolding: true } && drawing == _canvas;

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

    /// <summary>
    /// Draws a kept picture placed at <paramref name="placed"/>, seen through <paramref name="clip"/>, by blending it
    /// into these pixels as Skia would. Outside the pixels that <see cref="PictureFolds.Pixels.Shown"/> gives, it is clear.
    /// </summary>
    public void Blend(SKRectI placed, SKRectI clip, in PictureFolds.Pixels pixels)
    {
        var shown = pixels.Shown;
        shown.Offset(placed.Left, placed.Top);
        var blended = SKRectI.Intersect(SKRectI.Intersect(shown, clip), Bounds);
        for (var y = blended.Top; y < blended.Bottom; y++)
        {
            var row = Row(y, blended.Left, blended.Width);
            PictureFolds.Blend(pixels.Row(y - placed.Top, blended.Left - placed.Left, blended.Width), row, row);
        }
    }

    /// <summary>
    /// Fills <paramref name="area"/>, in the drawing's coordinates, with a see-through <paramref name="color"/> as Skia
    /// would, where the drawing lands here as it is and the area covers whole display pixels; else draws nothing.
    /// </summary>
    public bool TryBlendFill(SKCanvas drawing, SKRect area, Color32 color)
    {
        var matrix = drawing.TotalMatrix;
        if (color.A is 0 or byte.MaxValue || !Takes(drawing) || matrix.SkewX != 0 || matrix.SkewY != 0
            || matrix.Persp0 != 0 || matrix.Persp1 != 0 || matrix.Persp2 != 1)
            return false;

        var shown = matrix.MapRect(area);
        var filled = SKRectI.Round(shown);
        if (filled.Left != shown.Left || filled.Top != shown.Top || filled.Right != shown.Right || filled.Bottom != shown.Bottom)
            return false;

        filled = SKRectI.Intersect(SKRectI.Intersect(filled, drawing.DeviceClipBounds), Bounds);
        var premultiplied = (uint)SKPMColor.PreMultiply(new SKColor(color.R, color.G, color.B, color.A));
        for (var y = filled.Top; y < filled.Bottom; y++)
            BlendFill(Row(y, filled.Left, filled.Width), premultiplied);
        if (Sse.IsSupported)
            Sse.StoreFence();
        return true;
    }

    /// <summary>
    /// A premultiplied colour that is neither clear nor opaque over each pixel, as Skia blends it: the colour plus each
    /// channel of the pixel times 256 less the colour's alpha, shifted down by 8. Written past the processor's cache, as
    /// a scrim over the whole window is the last to touch most of it.
    /// </summary>
    internal static unsafe void BlendFill(Span<uint> row, uint color)
    {
        var left = 256 - (color >> 24);
        fixed (uint* pixels = row)
        {
            var x = 0;
            if (Avx2.IsSupported)
            {
                for (; x < row.Length && (nuint)(pixels + x) % (nuint)Vector256<byte>.Count != 0; x++)
                    pixels[x] = BlendFill(pixels[x], color, left);

                var (times, plus) = (Vector256.Create((ushort)left), Vector256.Create(color).AsByte());
                for (; x + Vector256<uint>.Count <= row.Length; x += Vector256<uint>.Count)
                {
                    var pixel = Avx.LoadAlignedVector256(pixels + x).AsByte();
                    var low = (Avx2.UnpackLow(pixel, Vector256<byte>.Zero).AsUInt16() * times) >> 8;
                    var high = (Avx2.UnpackHigh(pixel, Vector256<byte>.Zero).AsUInt16() * times) >> 8;
                    Avx.StoreAlignedNonTemporal(pixels + x, (Avx2.PackUnsignedSaturate(low.AsInt16(), high.AsInt16()) + plus).AsUInt32());
                }
            }

            for (; x < row.Length; x++)
                pixels[x] = BlendFill(pixels[x], color, left);
        }
    }

    private static uint BlendFill(uint below, uint color, uint left) => color + PictureFolds.Scaled(below, left);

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

    /// <summary>
    /// Copies pixels onto the display past the processor's cache: they are written whole and not read again this frame,
    /// so no line of them need be fetched before it is written, nor make room for them.
    /// </summary>
    public static unsafe void Stream(ReadOnlySpan<uint> from, Span<uint> into)
    {
        if (!Avx.IsSupported)
        {
            from.CopyTo(into);
            return;
        }

        fixed (uint* source = from, target = into)
        {
            var x = 0;
            for (; x < from.Length && (nuint)(target + x) % (nuint)Vector256<byte>.Count != 0; x++)
                target[x] = source[x];
            for (; x + Vector256<uint>.Count <= from.Length; x += Vector256<uint>.Count)
                Avx.StoreAlignedNonTemporal(target + x, Avx.LoadVector256(source + x));
            for (; x < from.Length; x++)
                target[x] = source[x];
        }
    }
}
