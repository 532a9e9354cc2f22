using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Quorvane.Engine;

/// <summary>A mutable image of unpremultiplied pixels with row 0 lowest. Changes show in the next frame.</summary>
/// <remarks>
/// The pixels are kept in the screen's own format, so that where they are all opaque they are drawn straight from
/// this one copy.
/// </remarks>
public sealed class Texture : IDisposable
{
    /// <summary>The limit for avatars, emblems and icons from a server, where a few kilobytes could unpack to 64 MB.</summary>
    public const int MaxIconSide = 512;

    private const int MaxSide = 16384;
    private const int MaxPixelCount = 8192 * 8192;

    // From this size on the screen, filling a pixel's rectangle is quicker than sampling it.
    private const float MinBlockSize = 48;

    // Far enough ahead for a fetch to arrive before its write, near enough to stay in the cache.
    private const int PrefetchDistance = 16;

    private const int BitsPerWord = 64;

    // Packed writes that the blocks leave are spread out this many at a time, on the stack.
    private const int UnpackedAtOnce = 256;

    // Outside the collected heap, so that drawing can read it where it lies, and so that replacing large textures
    // leaves the collector nothing to catch up with.
    private PixelMemory? _store;
    private nint _address;

    // The whole texture as one image, for drawing it at once where every tile is opaque.
    private SKImage? _whole;
    private bool _wholeIsStale = true;
    private TextureTile[] _tiles = [];
    private int _tileColumns;
    private Magnifier? _magnifier;

    // Where the last frame drawn showed the texture, display pixels to texture pixels, while that was its one place
    // there and each display pixel shows one texture pixel: a change then needs only its own area drawn again.
    private SKMatrix _shownMatrix;
    private SKRectI _shownClip;
    private long _shownInDraw = -1;
    private bool _isShownOnce;

    /// <summary>Makes a transparent texture; without a size it is empty until <see cref="LoadImage"/>.</summary>
    public Texture(int width = 0, int height = 0)
    {
        if (!IsValidSize(width, height))
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture cannot be {width} x {height}.");

        Allocate(width, height);
        Store.Clear();
    }

    /// <summary>Raised when the texture takes another size, by loading an image or by being disposed.</summary>
    public event Action? Resized;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Vector2Int Size => new(Width, Height);

    public int PixelCount => Width * Height;

    /// <summary>Whether it has pixels and every one has full alpha.</summary>
    public bool IsOpaque
    {
        get
        {
            // Asked for each texture in every frame, so a plain loop.
            if (IsEmpty)
                return false;
            foreach (var tile in _tiles)
            {
                if (!tile.IsOpaque)
                    return false;
            }

            return true;
        }
    }

    public bool IsEmpty => Width == 0 || Height == 0;

    public bool IsDisposed { get; private set; }

    public FilterMode FilterMode { get; init; }

    /// <summary>The screen-format pixels, (x, y) at x + y * <see cref="Width"/>. Valid until the next load or disposal.</summary>
    internal unsafe ReadOnlySpan<uint> BgraPixels => Store;

    /// <summary>Changes whenever any pixel may have.</summary>
    internal int Revision { get; private set; }

    private unsafe Span<uint> Store => _address == 0 ? [] : new((void*)_address, Width * Height);

    public static bool IsValidSize(int width, int height) =>
        width is >= 0 and <= MaxSide && height is >= 0 and <= MaxSide && width * height <= MaxPixelCount;

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>Transparent black outside the texture.</summary>
    public Color32 GetPixel(int x, int y) => Contains(x, y) ? Bgra.ToColor32(Store[x + y * Width]) : default;

    /// <summary>A copy of every pixel, (x, y) at x + y * <see cref="Width"/>.</summary>
    public Color32[] GetPixels()
    {
        var colors = new Color32[Width * Height];
        Bgra.ToColor32(Store, colors);
        return colors;
    }

    /// <summary>Does nothing outside the texture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetPixel(int x, int y, Color32 color)
    {
        if (!Contains(x, y))
            return;

        Store[x + y * Width] = Bgra.From(color);
        (_wholeIsStale, Revision) = (true, Revision + 1);
        _tiles[x / TextureTile.Width + y / TextureTile.Height * _tileColumns].MarkChanged(x, y, color.A);
    }

    /// <summary>
    /// Sets the pixels in turn, as <see cref="SetPixel"/> would, and moves those inside the texture to the front of
    /// <paramref name="writes"/>, in their order, returning their count.
    /// </summary>
    public int SetPixels(Span<PixelWrite> writes)
    {
        PrepareForChanges(writes.Length);
        return WritePixels(writes);
    }

    /// <summary>
    /// Sets opaque pixels packed as pushes carry them (<see cref="PixelWrite.Unpack"/>) in turn, as
    /// <see cref="SetPixels(Span{PixelWrite})"/> would, and without spreading them out where it can; up to the first word
    /// whose lowest byte is zero, which packs no write. Gives how many words it took, those outside included.
    /// </summary>
    public int SetPackedPixels(ReadOnlySpan<ulong> packed)
    {
        PrepareForChanges(packed.Length);
        var done = 0;
        if (OpaqueBlocks.IsSupported && TilesAreToldOnce)
        {
            done = OpaqueBlocks.Write(Store, (uint)Width, (uint)Height, (uint)_tileColumns, packed, out var changed);
            MarkTiles(changed, translucent: 0);
        }

        // What the blocks leave, as writes, a few at a time.
        var end = done;
        while (end < packed.Length && (byte)packed[end] != 0)
            end++;
        if (end == done)
            return end;

        // Cleared as it is made: not for a push that the blocks took whole.
        Span<PixelWrite> writes = stackalloc PixelWrite[UnpackedAtOnce];
        for (; done < end; done += writes.Length)
        {
            writes = writes[..Math.Min(writes.Length, end - done)];
            for (var i = 0; i < writes.Length; i++)
                writes[i] = PixelWrite.Unpack(packed[done + i]);
            WritePixels(writes);
        }

        return end;
    }

    public void SetPixels(ReadOnlySpan<Color32> colors)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(colors.Length, Width * Height);
        Bgra.From(colors, Store);
        MarkAllChanged();
    }

    public void Fill(Color32 color)
    {
        Store.Fill(Bgra.From(color));
        MarkAllChanged();
    }

    /// <summary>Takes the size and the pixels of a PNG or JPEG file. A failure leaves the texture as it was.</summary>
    public DecodeResult LoadImage(ReadOnlySpan<byte> file, int maxSide = MaxSide)
    {
        var result = ImageCodec.Decode(file, maxSide, out var size, out var colors);

        // A file may arrive after its owner has gone.
        if (result != DecodeResult.Success || IsDisposed)
            return result;

        Free();
        Allocate(size.X, size.Y);
        SetPixels(colors);
        Resized?.Invoke();
        return result;
    }

    public byte[] EncodeToPng() =>
        IsEmpty ? throw new InvalidOperationException("An empty texture cannot be encoded.") : ImageCodec.EncodePng(this);

    /// <summary>A new texture, which the caller owns, with this picture at another size.</summary>
    public Texture Scaled(int width, int height, FilterMode filterMode)
    {
        var scaled = new Texture(width, height) { FilterMode = filterMode };
        if (!IsEmpty && !scaled.IsEmpty)
            ImageCodec.Scale(this, scaled.Store, scaled.Size, Sampling(filterMode));
        return scaled;
    }

    /// <summary>
    /// Draws with row 0 along the target's <c>Top</c> edge, which may lie beyond its <c>Bottom</c>, and then the
    /// <paramref name="lines"/>.
    /// </summary>
    public void Draw(SKCanvas canvas, SKRect target, Color32 tint, PixelLines lines = default)
    {
        if (IsEmpty || tint.A == 0)
            return;

        var toTarget = SKMatrix.CreateScaleTranslation(target.Width / Width, target.Height / Height, target.Left, target.Top);
        var isPlain = FilterMode == FilterMode.Point && tint == Color32.White;
        NoteShown(canvas, toTarget, FilterMode == FilterMode.Point);
        if (isPlain && TryMagnify(canvas, toTarget, lines))
            return;

        // The lines lie within the texture's pixels.
        Stage.Running?.Direct?.Painting(canvas, target);
        if (FilterMode == FilterMode.Point && tint is { R: 255, G: 255, B: 255 } && lines.IsEmpty
            && TryMagnifySeeThrough(canvas, toTarget, tint.A))
            return;

        using var filter = tint is { R: 255, G: 255, B: 255 }
            ? null
            : SKColorFilter.CreateBlendMode(new SKColor(tint.R, tint.G, tint.B), SKBlendMode.Modulate);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(tint.A), ColorFilter = filter };
        var sampling = Sampling(FilterMode);
        if (isPlain && IsBlockSized(canvas, toTarget))
        {
            foreach (var tile in _tiles)
                tile.DrawAsBlocks(canvas, toTarget, paint);
        }
        else if (canvas.Context is null && IsOpaque)
        {
            // In software one image draws quicker than its parts; a graphics card keeps the parts, to upload less.
            foreach (var tile in _tiles)
                tile.MarkShown(canvas, toTarget);
            DrawImage(canvas, WholeImage(), new SKRectI(0, 0, Width, Height), toTarget, paint, sampling);
        }
        else
        {
            foreach (var tile in _tiles)
                tile.Draw(canvas, toTarget, paint, sampling);
        }

        lines.Draw(canvas);
    }

    /// <summary>Gives the memory back. What remains is an empty texture, harmless to draw or write to.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;

        IsDisposed = true;
        Free();
        Stage.Invalidate();
        Resized?.Invoke();
    }

    /// <summary>
    /// Has the display area of a changed pixel drawn again, where the last frame showed the texture in one place; else the
    /// whole frame. False once the whole frame is drawn anyway.
    /// </summary>
    internal bool ShowChange(int x, int y)
    {
        if (Stage.Running is not { } stage || !_isShownOnce || _shownInDraw != stage.DrawCount)
        {
            Stage.Invalidate();
            return false;
        }

        // A display pixel takes the texture pixel under its centre; one more all round leaves rounding no way to miss it.
        var area = SKRectI.Ceiling(DisplayAreaOf(x, y), outwards: true);
        area.Inflate(1, 1);
        area.Intersect(_shownClip);
        return area.IsEmpty || stage.DrawNextFrame(area);
    }

    /// <summary>An image of an opaque area that reads this texture's memory, valid until the next load or disposal.</summary>
    internal SKImage ImageOf(SKRectI area)
    {
        var info = new SKImageInfo(area.Width, area.Height, SKColorType.Bgra8888, SKAlphaType.Opaque);
        return SKImage.FromPixels(info, _address + (area.Left + area.Top * Width) * sizeof(uint), Width * sizeof(uint));
    }

    /// <summary>Draws an image of <paramref name="area"/> where the area lies.</summary>
    internal static void DrawImage(
        SKCanvas canvas, SKImage image, SKRectI area, SKMatrix toTarget, SKPaint paint, SKSamplingOptions sampling)
    {
        // Filled rectangles share their edges exactly; images placed one by one can round to a gap.
        var placement = toTarget.PreConcat(SKMatrix.CreateTranslation(area.Left, area.Top));
        using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling, placement);
        paint.Shader = shader;
        canvas.DrawRect(toTarget.MapRect(area), paint);
        paint.Shader = null;
    }

    private static SKSamplingOptions Sampling(FilterMode mode) =>
        mode == FilterMode.Point ? new(SKFilterMode.Nearest) : new(SKFilterMode.Linear, SKMipmapMode.Linear);

    // Whether each texture pixel covers at least a block of display pixels, whose rectangle is then filled.
    private static bool IsBlockSized(SKCanvas canvas, SKMatrix toTarget)
    {
        var toScreen = canvas.TotalMatrix.PreConcat(toTarget);
        return Math.Min(Math.Abs(toScreen.ScaleX), Math.Abs(toScreen.ScaleY)) >= MinBlockSize;
    }

    // Onto the display's own pixels, in software, an opaque texture at any size. Besides a plain texture, that takes the
    // host's own surface (Stage.Draw), drawn on directly through a rectangle and inside no layer (DirectPixels.Takes; a
    // faded element's is the only one), and a matrix that only scales and moves; by Magnifier.MinLinedScale or more where
    // lines come with it.
    private bool TryMagnify(SKCanvas canvas, SKMatrix toTarget, PixelLines lines)
    {
        if (Stage.Running?.Direct is not { } display || !display.Takes(canvas)
            || !Magnifier.CanDraw(canvas.TotalMatrix.PreConcat(toTarget), !lines.IsEmpty) || !IsOpaque)
            return false;

        foreach (var tile in _tiles)
            tile.MarkShown(canvas, toTarget);
        display.Magnifying(canvas, toTarget.MapRect(SKRect.Create(Width, Height)));
        (_magnifier ??= new Magnifier(this)).Draw(display, canvas, toTarget, lines);
        return true;
    }

    // As TryMagnify, for an opaque texture drawn see-through without lines, such as a template over a board, which Skia
    // draws as one image at every size.
    private bool TryMagnifySeeThrough(SKCanvas canvas, SKMatrix toTarget, byte alpha)
    {
        if (Stage.Running?.Direct is not { } display || !display.Takes(canvas)
            || !Magnifier.CanDraw(canvas.TotalMatrix.PreConcat(toTarget), hasLines: false) || !IsOpaque)
            return false;

        foreach (var tile in _tiles)
            tile.MarkShown(canvas, toTarget);
        (_magnifier ??= new Magnifier(this)).DrawSeeThrough(display, canvas, toTarget, alpha);
        return true;
    }

    // Worked out here where the texture is only scaled and moved, as it is in every view of a board; that is a change's
    // whole cost while few pixels change, and Skia's own mapping costs more than the rest put together.
    private SKRect DisplayAreaOf(int x, int y)
    {
        var m = _shownMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1)
            return m.MapRect(SKRect.Create(x, y, 1, 1));

        var (left, right) = (m.ScaleX * x + m.TransX, m.ScaleX * (x + 1) + m.TransX);
        var (top, bottom) = (m.ScaleY * y + m.TransY, m.ScaleY * (y + 1) + m.TransY);
        return new SKRect(Math.Min(left, right), Math.Min(top, bottom), Math.Max(left, right), Math.Max(top, bottom));
    }

    private void NoteShown(SKCanvas canvas, SKMatrix toTarget, bool isSampledAlone)
    {
        if (Stage.Running is not { } stage)
            return;

        var draw = stage.DrawCount;
        if (_shownInDraw == draw)
        {
            _isShownOnce = false;
            return;
        }

        if (stage.DrawsChanges)
        {
            // Through the changed areas' clip, in the place of the frame before, which a move would have drawn whole.
            _isShownOnce &= _shownInDraw == draw - 1 && isSampledAlone;
            _shownInDraw = draw;
            return;
        }

        (_shownInDraw, _shownMatrix, _shownClip) = (draw, canvas.TotalMatrix.PreConcat(toTarget), canvas.DeviceClipBounds);
        _isShownOnce = isSampledAlone;
    }

    private static int TilesAlong(int length, int tileLength) => (length + tileLength - 1) / tileLength;

    private void Allocate(int width, int height)
    {
        (Width, Height) = (width, height);

        if (width * height > 0)
        {
            _store = new PixelMemory((nuint)(width * height) * sizeof(uint));
            _address = _store.Address;
        }

        _tileColumns = TilesAlong(width, TextureTile.Width);
        _tiles = new TextureTile[_tileColumns * TilesAlong(height, TextureTile.Height)];
        for (var i = 0; i < _tiles.Length; i++)
            _tiles[i] = new TextureTile(this, i % _tileColumns, i / _tileColumns);
    }

    // Being new is what makes Skia drop what it derived from the old one, such as smaller copies for smooth sampling.
    private SKImage WholeImage()
    {
        if (_whole is null || _wholeIsStale)
        {
            _whole?.Dispose();
            (_whole, _wholeIsStale) = (ImageOf(new SKRectI(0, 0, Width, Height)), false);
        }

        return _whole;
    }

    private void Free()
    {
        foreach (var tile in _tiles)
            tile.Dispose();
        _whole?.Dispose();
        _magnifier?.Dispose();
        (_whole, _wholeIsStale, _magnifier, Revision) = (null, true, null, Revision + 1);
        _store?.Dispose();
        (Width, Height, _store, _address, _tiles) = (0, 0, null, 0, []);
    }

    private void PrepareForChanges(int count)
    {
        (_wholeIsStale, Revision) = (true, Revision + 1);

        // More changes than the next frame can draw on their own are drawn with the whole of it, asked for at once.
        if (count > (Stage.Running?.ChangedAreasLeft ?? 0))
        {
            Stage.Invalidate();
            foreach (var tile in _tiles)
                tile.MarkFrameAsked();
        }
    }

    // Where no tile needs each change, one needs to know only that it changed and whether it took a translucent pixel.
    // While there are no more tiles than a word has bits, that is gathered in two words and told once.
    private bool TilesAreToldOnce
    {
        get
        {
            if (_tiles.Length > BitsPerWord)
                return false;
            foreach (var tile in _tiles)
            {
                if (tile.NeedsEachChange)
                    return false;
            }

            return true;
        }
    }

    private int WritePixels(Span<PixelWrite> writes)
    {
        if (!TilesAreToldOnce)
            return SetPixels(writes, markEachPixel: true).Count;

        var (count, changed, translucent) = SetPixelsOfTilesWithoutCopies(writes);
        MarkTiles(changed, translucent);
        return count;
    }

    private void MarkTiles(ulong changed, ulong translucent)
    {
        for (; changed != 0; changed &= changed - 1)
            _tiles[BitOperations.TrailingZeroCount(changed)].MarkChanged();
        for (; translucent != 0; translucent &= translucent - 1)
            _tiles[BitOperations.TrailingZeroCount(translucent)].MarkTranslucent();
    }

    private void MarkAllChanged()
    {
        (_wholeIsStale, Revision) = (true, Revision + 1);
        foreach (var tile in _tiles)
            tile.MarkAllChanged();
        Stage.Invalidate();
    }

    // Eight at a time while they are inside and opaque; from the first eight that are not, in a loop that calls nothing,
    // so that its variables stay in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (int Count, ulong Changed, ulong Translucent) SetPixelsOfTilesWithoutCopies(Span<PixelWrite> writes)
    {
        if (!OpaqueBlocks.IsSupported)
            return SetPixels(writes, markEachPixel: false);

        var done = OpaqueBlocks.Write(Store, (uint)Width, (uint)Height, (uint)_tileColumns, writes, out var changed);
        var (count, changedAfter, translucent) = SetPixels(writes[done..], markEachPixel: false);
        return (done + count, changed | changedAfter, translucent);
    }

    // Inlined with the constant, so that each way of marking the tiles has a loop of its own. The writes inside are moved
    // to the front; the tiles that they changed, and those that took a translucent pixel, are given as bits where they
    // are not marked at once.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private (int Count, ulong Changed, ulong Translucent) SetPixels(Span<PixelWrite> writes, bool markEachPixel)
    {
        var (width, height, columns) = ((uint)Width, (uint)Height, (uint)_tileColumns);
        ref var pixels = ref MemoryMarshal.GetReference(Store);
        ref var write = ref MemoryMarshal.GetReference(writes);
        var (count, changed, translucent) = (0, 0UL, 0UL);
        for (var i = 0; i < writes.Length; i++)
        {
            // Where each pixel's tile is marked, that marking's stores wait behind the writes' misses unless the pixels are
            // fetched ahead; otherwise the processor overlaps the writes by itself.
            if (markEachPixel && i + PrefetchDistance < writes.Length)
                Prefetch(ref pixels, Unsafe.Add(ref write, i + PrefetchDistance).Coords, width, height);

            var each = Unsafe.Add(ref write, i);
            var (x, y) = ((uint)each.Coords.X, (uint)each.Coords.Y);
            if (x >= width || y >= height)
                continue;

            // Inside, so within the pixels' array.
            var color = Bgra.From(each.Color);
            Unsafe.Add(ref pixels, x + y * width) = color;
            var tile = x / TextureTile.Width + y / TextureTile.Height * columns;
            if (markEachPixel)
            {
                _tiles[tile].MarkChanged((int)x, (int)y, each.Color.A);
            }
            else
            {
                changed |= 1UL << (int)tile;
                if (!Bgra.IsOpaque(color))
                    translucent |= 1UL << (int)tile;
            }

            // Until the first write outside, every one is in its place already.
            if (count != i)
                Unsafe.Add(ref write, count) = each;
            count++;
        }

        return (count, changed, translucent);
    }

    // Asks the processor to fetch a pixel that is about to be written, so that scattered writes overlap.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch(ref uint pixels, Vector2Int coords, uint width, uint height)
    {
        if (Sse.IsSupported && (uint)coords.X < width && (uint)coords.Y < height)
            Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref pixels, (uint)coords.X + (uint)coords.Y * width)));
    }
}
