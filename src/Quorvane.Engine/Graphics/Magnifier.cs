using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Quorvane.Engine;

/// <summary>
/// Draws an opaque texture, with its lines, straight onto the display's pixels: each texture row gathered once, with its
/// upright lines, then copied to every display row that shows it. Skia would sample every display pixel, and walk each
/// line down the display a pixel at a time; seen smaller than it is, Skia's sampling waits at each texture row's start
/// for memory, where the magnifier has fetched the rows ahead, and then writes the display through the cache.
/// </summary>
/// <remarks>
/// The pixels are the ones that Skia's own drawing gives: Skia itself says which texture column and row each display
/// column and row shows, by drawing a texture of their numbers the same way, and how a line darkens each shade.
/// </remarks>
internal sealed class Magnifier(Texture texture) : IDisposable
{
    /// <summary>The least display pixels for each texture pixel where the texture comes with lines.</summary>
    public const float MinLinedScale = 1;

    // Beyond any display, for a rectangle that fills the drawing's whole height or width.
    private const float Far = 1 << 24;

    private const int Block = 8;

    // How many rows ahead a row is fetched while another is gathered, texture rows where each shows on a display row or
    // more, else display rows: the rows lie apart, and the processor's own fetching ahead runs out at each row's end.
    private const int RowsAhead = 3;

    // How many display rows may show one texture row for its blocks to be streamed to them as they are gathered; more,
    // and the row is gathered first and then copied, which the processor does quicker than gathering again.
    private const int MaxRowsAtOnce = 4;

    private readonly byte[] _shaded = new byte[256];
    private readonly uint[] _shadedRed = new uint[256];
    private readonly uint[] _shadedGreen = new uint[256];
    private float _shadedOpacity = float.NaN;

    // A multiply and a shift by 16 that give every shade, where one does.
    private (uint Times, uint Plus)? _shadeFit;

    private uint[] _plain = [];
    private uint[] _lined = [];
    private uint[] _shadedRow = [];
    private bool[] _isLineRow = [];

    // Which texture column and row each display column and row of the view shows, while the view stays where it is.
    private (SKMatrix CanvasMatrix, SKMatrix ToTarget, SKRectI View, int Head) _mapped;
    private int[] _columns = [];
    private int[] _rows = [];

    // Which way the texture's rows run down the display: 1 or -1.
    private int _rowStep = 1;

    // How many texture rows ahead of the one gathered to fetch, which way they run.
    private int _ahead = RowsAhead;

    // The columns before the first block, so that the blocks start where the display's streamed writes may.
    private int _head;

    // For each eight display columns that show at most eight texture columns side by side, the first of those, or -1
    // where they lie further apart, and which of them each shows.
    private int[] _blockStarts = [];
    private Vector256<uint>[] _shuffles = [];

    // Whether each display row shows a texture row of its own and no block is shuffled, as where the texture is seen
    // much smaller: the view is then streamed in one pass.
    private bool _streamsWhole;

    // A see-through view seen smaller, as blended, and for which pixels, alpha and view.
    private uint[] _seen = [];
    private (int Revision, byte Alpha, (SKMatrix, SKMatrix, SKRectI, int) Mapped)? _seenFor;

    private SKImage? _columnNumbers;
    private SKImage? _rowNumbers;

    /// <summary>Whether a texture drawn through this matrix to the display, with or without lines, is the magnifier's to draw.</summary>
    public static bool CanDraw(SKMatrix toDisplay, bool hasLines)
    {
        var least = Math.Min(Math.Abs(toDisplay.ScaleX), Math.Abs(toDisplay.ScaleY));
        return toDisplay is { SkewX: 0, SkewY: 0, Persp0: 0, Persp1: 0, Persp2: 1 } && least >= (hasLines ? MinLinedScale : float.Epsilon);
    }

    /// <summary>
    /// Draws the texture, which is opaque, where <paramref name="toTarget"/> puts it on a canvas that
    /// <paramref name="display"/> takes, and the lines over it.
    /// </summary>
    public void Draw(DirectPixels display, SKCanvas canvas, SKMatrix toTarget, PixelLines lines)
    {
        if (!TryMap(display, canvas, toTarget, out var view))
            return;

        Shade(lines.Opacity);
        Prepare(view, lines);
        display.Folds?.Magnifying(view);
        DrawRows(display, view, lines);
        display.Folds?.Wrote();

        // Streamed writes may wait in the processor's buffers: whoever reads the display next must find them there.
        if (Sse.IsSupported)
            Sse.StoreFence();
    }

    /// <summary>
    /// Draws the texture, which is opaque, at <paramref name="alpha"/> over what the display has where
    /// <paramref name="toTarget"/> puts it, as Skia would: each pixel times the alpha and one more, shifted down by 8,
    /// and blended over the display's.
    /// </summary>
    public void DrawSeeThrough(DirectPixels display, SKCanvas canvas, SKMatrix toTarget, byte alpha)
    {
        if (!TryMap(display, canvas, toTarget, out var view))
            return;

        Prepare(view, default);
        if (Avx2.IsSupported && _streamsWhole)
        {
            DrawSeenSmaller(display, view, alpha);
            return;
        }

        var row = _plain.AsSpan(0, view.Width);
        var lastRow = -1;
        for (var y = view.Top; y < view.Bottom; y++)
        {
            if (_rows[y - view.Top] != lastRow)
            {
                lastRow = _rows[y - view.Top];
                Gather(lastRow, row);
                ScaleAlpha(row, alpha + 1u);
            }

            var shown = display.Row(y, view.Left, view.Width);
            PictureFolds.Blend(row, shown, shown);
        }
    }

    public void Dispose()
    {
        _columnNumbers?.Dispose();
        _rowNumbers?.Dispose();
    }

    // The display pixels that the texture covers, as filling its rectangle would, within the clip and the display; and
    // which of its columns and rows each shows.
    private bool TryMap(DirectPixels display, SKCanvas canvas, SKMatrix toTarget, out SKRectI view)
    {
        var filled = DisplayPixels.Filled(canvas.TotalMatrix.MapRect(toTarget.MapRect(Whole)));
        view = SKRectI.Intersect(SKRectI.Intersect(filled, canvas.DeviceClipBounds), display.Bounds);
        if (view.IsEmpty)
            return false;

        Map(canvas.TotalMatrix, toTarget, view, Head(display, view));
        return true;
    }

    // Seen smaller, each display row shows a texture row of its own, and the view's pixels as blended are kept while
    // neither they nor the view change: reading them back costs less than gathering them again from the whole texture.
    private void DrawSeenSmaller(DirectPixels display, SKRectI view, byte alpha)
    {
        var seenFor = (texture.Revision, alpha, _mapped);
        var isKept = _seenFor == seenFor;
        if (_seen.Length < view.Width * view.Height)
            (_seen, isKept) = (new uint[view.Width * view.Height], false);
        for (var y = view.Top; y < view.Bottom; y++)
        {
            var row = _seen.AsSpan((y - view.Top) * view.Width, view.Width);
            if (!isKept)
            {
                GatherShown(view, y, row);
                ScaleAlpha(row, alpha + 1u);
            }

            var shown = display.Row(y, view.Left, view.Width);
            PictureFolds.Blend(row, shown, shown);
        }

        _seenFor = seenFor;
    }

    private SKRect Whole => new(0, 0, texture.Width, texture.Height);

    private static uint Shaded(uint pixel, byte[] shade) =>
        (pixel & 0xFF000000) | ((uint)shade[(pixel >> 16) & 0xFF] << 16) | ((uint)shade[(pixel >> 8) & 0xFF] << 8) | shade[pixel & 0xFF];

    private void Prepare(SKRectI view, PixelLines lines)
    {
        if (_plain.Length < view.Width)
            (_plain, _lined, _shadedRow) = (new uint[view.Width], new uint[view.Width], new uint[view.Width]);
        if (_isLineRow.Length < view.Height)
            _isLineRow = new bool[view.Height];
        Array.Clear(_isLineRow);
        if (!lines.IsEmpty)
        {
            foreach (var row in lines.Rows)
            {
                if (row >= view.Top && row < view.Bottom)
                    _isLineRow[row - view.Top] = true;
            }
        }
    }

    // A texture row is gathered once, with its upright lines, and copied to each display row that shows it.
    private void DrawRows(DirectPixels display, SKRectI view, PixelLines lines)
    {
        if (lines.IsEmpty)
        {
            DrawPlainRows(display, view);
            return;
        }

        var plain = _plain.AsSpan(0, view.Width);
        var lined = _lined.AsSpan(0, view.Width);
        var shaded = _shadedRow.AsSpan(0, view.Width);
        var linesFrom = Math.Clamp(lines.Area.Left - view.Left, 0, view.Width);
        var linesTo = Math.Clamp(lines.Area.Right - view.Left, linesFrom, view.Width);
        var (lastRow, lastKind) = (-1, -1);
        for (var y = view.Top; y < view.Bottom; y++)
        {
            var row = _rows[y - view.Top];
            var repeats = row == lastRow;
            if (!repeats)
            {
                Gather(row, plain);
                plain.CopyTo(lined);
                foreach (var column in lines.IsEmpty ? [] : lines.Columns)
                {
                    if (column >= view.Left && column < view.Right)
                        lined[column - view.Left] = Shaded(lined[column - view.Left], _shaded);
                }

                lastRow = row;
            }

            var isLined = y >= lines.Area.Top && y < lines.Area.Bottom;
            var drawn = isLined ? lined : plain;
            // Which of the three rows this is: plain, lined, or shaded along a line.
            var kind = _isLineRow[y - view.Top] ? 2 : isLined ? 1 : 0;
            repeats &= kind == lastKind && kind != 2;
            lastKind = kind;
            if (kind != 2)
            {
                Write(display, y, view.Left, drawn, repeats);
                continue;
            }

            // Shaded in the cache first, so that the display row is streamed whole like any other.
            drawn[..linesFrom].CopyTo(shaded);
            ShadeRow(drawn[linesFrom..linesTo], shaded[linesFrom..linesTo]);
            drawn[linesTo..].CopyTo(shaded[linesTo..]);
            Write(display, y, view.Left, shaded, repeats: false);
        }
    }

    // As Shaded for each pixel: eight at a time where the shades fit a multiply and shift, else with each colour's shade
    // already in its place.
    private unsafe void ShadeRow(ReadOnlySpan<uint> from, Span<uint> into)
    {
        fixed (uint* source = from, target = into, red = _shadedRed, green = _shadedGreen)
        fixed (byte* blue = _shaded)
        {
            var x = 0;
            if (_shadeFit is var (times, plus) && Vector256.IsHardwareAccelerated)
            {
                var (channel, alpha) = (Vector256.Create(0xFFu), Vector256.Create(0xFF000000u));
                var (scale, offset) = (Vector256.Create(times), Vector256.Create(plus));
                for (; x + Block <= from.Length; x += Block)
                {
                    var pixel = Vector256.Load(source + x);
                    var (r, g, b) = ((pixel >> 16) & channel, (pixel >> 8) & channel, pixel & channel);
                    var shadedPixel = (pixel & alpha) | (((r * scale) + offset) >> 16 << 16)
                        | (((g * scale) + offset) >> 16 << 8) | (((b * scale) + offset) >> 16);
                    shadedPixel.Store(target + x);
                }
            }

            for (; x < from.Length; x++)
            {
                var pixel = source[x];
                target[x] = (pixel & 0xFF000000) | red[(pixel >> 16) & 0xFF] | green[(pixel >> 8) & 0xFF] | blue[pixel & 0xFF];
            }
        }
    }

    // Without lines, a texture row is gathered once and streamed to each display row that shows it. Where a few show
    // it, each block goes to them as soon as it is gathered, so that fetching the texture overlaps writing the display.
    private unsafe void DrawPlainRows(DirectPixels display, SKRectI view)
    {
        var plain = _plain.AsSpan(0, view.Width);
        var targets = stackalloc uint*[MaxRowsAtOnce];
        var straight = Avx2.IsSupported && display.RowBytes % Vector256<byte>.Count == 0;
        for (var y = view.Top; y < view.Bottom;)
        {
            if (straight && _streamsWhole)
            {
                y = StreamRows(display, view, y);
                if (y == view.Bottom)
                    break;
            }

            var row = _rows[y - view.Top];
            var end = y + 1;
            while (end < view.Bottom && _rows[end - view.Top] == row)
                end++;

            if (straight && end - y <= MaxRowsAtOnce && display.Folds?.SetsAside(view with { Top = y, Bottom = end }) != true)
            {
                for (var shown = y; shown < end; shown++)
                    targets[shown - y] = display.At(shown, view.Left);
                Gather(row, targets, end - y, streamed: true);
            }
            else
            {
                if (straight && _streamsWhole)
                    GatherShown(view, y, plain);
                else
                    Gather(row, plain);
                for (var shown = y; shown < end; shown++)
                    Write(display, shown, view.Left, plain, repeats: shown > y);
            }

            y = end;
        }
    }

    // The view's columns before the first whose display pixels start a streamed block. With rows whose bytes are a
    // whole number of blocks, it is the same on every row.
    private static unsafe int Head(DirectPixels display, SKRectI view)
    {
        var start = (nuint)((byte*)display.Address + view.Left * sizeof(uint));
        var bytes = (int)((nuint)Vector256<byte>.Count - start % (nuint)Vector256<byte>.Count) % Vector256<byte>.Count;
        return Math.Min(bytes / sizeof(uint), view.Width);
    }

    // The display's pixels are written whole and not read again this frame, so they go straight to memory rather than
    // through the processor's cache; what a kept picture will be blended into is set aside for it.
    private static void Write(DirectPixels display, int y, int left, ReadOnlySpan<uint> row, bool repeats)
    {
        if (display.Folds is { } folds)
            folds.Put(display, y, left, row, repeats);
        else
            DirectPixels.Stream(row, display.Row(y, left, row.Length));
    }

    private unsafe void Gather(int row, Span<uint> into)
    {
        fixed (uint* to = into)
            Gather(row, &to, 1, streamed: false);
    }

    // Writes a texture row, as the map's columns show it, to each of the targets; streamed ones must start where a
    // block does after the head. Eight display pixels are mostly one load and one shuffle.
    private unsafe void Gather(int row, uint** targets, int count, bool streamed)
    {
        var ahead = Math.Clamp(row + _ahead, 0, texture.Height - 1);
        var width = _columns.Length;
        fixed (uint* pixels = texture.BgraPixels)
        fixed (int* column = _columns, starts = _blockStarts)
        fixed (Vector256<uint>* shuffles = _shuffles)
        {
            var from = pixels + row * texture.Width;
            var next = pixels + ahead * texture.Width;
            var x = 0;
            for (; x < _head; x++)
                Put(targets, count, x, from[column[x]]);

            if (Avx2.IsSupported)
            {
                for (var block = 0; block < _blockStarts.Length; block++, x += Block)
                {
                    var gathered = GatherBlock(from, next, column + x, starts[block], shuffles + block);
                    for (var i = 0; i < count; i++)
                    {
                        if (streamed)
                            Avx.StoreAlignedNonTemporal(targets[i] + x, gathered);
                        else
                            Avx.Store(targets[i] + x, gathered);
                    }
                }
            }

            for (; x < width; x++)
                Put(targets, count, x, from[column[x]]);
        }

        static void Put(uint** targets, int count, int x, uint pixel)
        {
            for (var i = 0; i < count; i++)
                targets[i][x] = pixel;
        }
    }

    // Streams display rows from y on, until a fold sets one aside, and says where it stopped: one call for the whole view
    // rather than a call for each row.
    private unsafe int StreamRows(DirectPixels display, SKRectI view, int y)
    {
        var (width, blocks, head, textureWidth) = (_columns.Length, _blockStarts.Length, _head, texture.Width);
        // Only where a fold may set rows aside is each row asked about.
        var folds = display.Folds?.SetsAside(view with { Top = y }) == true ? display.Folds : null;
        fixed (uint* pixels = texture.BgraPixels)
        fixed (int* rows = _rows, column = _columns)
        {
            for (; y < view.Bottom; y++)
            {
                if (folds?.SetsAside(view with { Top = y, Bottom = y + 1 }) == true)
                    break;

                var from = pixels + rows[y - view.Top] * textureWidth;
                // The row that a display row further down shows: rows a fixed distance ahead would miss every other
                // one where the rows shown lie, say, 2.56 apart.
                var next = pixels + rows[Math.Min(y + RowsAhead, view.Bottom - 1) - view.Top] * textureWidth;
                var into = display.At(y, view.Left);
                for (var x = 0; x < head; x++)
                    into[x] = from[column[x]];
                StreamApart(from, next, column + head, into + head, blocks, streamed: true);
                for (var x = head + blocks * Block; x < width; x++)
                    into[x] = from[column[x]];
            }
        }

        return y;
    }

    // Each channel times scale, out of 256.
    private static unsafe void ScaleAlpha(Span<uint> row, uint scale)
    {
        fixed (uint* pixels = row)
        {
            var x = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                var (evens, odds, times) = (Vector256.Create(0x00FF00FFu), Vector256.Create(0xFF00FF00u), Vector256.Create(scale));
                for (; x + Block <= row.Length; x += Block)
                {
                    var pixel = Vector256.Load(pixels + x);
                    (((pixel & evens) * times >> 8) & evens | ((pixel >> 8) & evens) * times & odds).Store(pixels + x);
                }
            }

            for (; x < row.Length; x++)
                pixels[x] = PictureFolds.Scaled(pixels[x], scale);
        }
    }

    // Display row y of a view that StreamRows draws, gathered into the cache for a fold, with the same rows fetched ahead.
    private unsafe void GatherShown(SKRectI view, int y, Span<uint> into)
    {
        var (width, blocks, head, textureWidth) = (_columns.Length, _blockStarts.Length, _head, texture.Width);
        fixed (uint* pixels = texture.BgraPixels, to = into)
        fixed (int* column = _columns)
        {
            var from = pixels + _rows[y - view.Top] * textureWidth;
            var next = pixels + _rows[Math.Min(y + RowsAhead, view.Bottom - 1) - view.Top] * textureWidth;
            for (var x = 0; x < head; x++)
                to[x] = from[column[x]];
            StreamApart(from, next, column + head, to + head, blocks, streamed: false);
            for (var x = head + blocks * Block; x < width; x++)
                to[x] = from[column[x]];
        }
    }

    // A row's blocks, each streamed as soon as it is gathered; apart from the loop over the rows, so that the few values
    // they need stay in the processor's registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static unsafe void StreamApart(uint* from, uint* next, int* at, uint* into, int blocks, bool streamed)
    {
        var end = into + blocks * Block;
        if (streamed)
        {
            for (; into < end; at += Block, into += Block)
                Avx.StoreAlignedNonTemporal(into, GatherApart(from, next, at));
            return;
        }

        for (; into < end; at += Block, into += Block)
            Avx.Store(into, GatherApart(from, next, at));
    }

    // Eight display pixels from texture row `from`, where `at` holds their columns, while the same columns' lines of row
    // `next` are fetched.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe Vector256<uint> GatherBlock(uint* from, uint* next, int* at, int start, Vector256<uint>* shuffle)
    {
        if (start < 0)
            return GatherApart(from, next, at);

        Sse.Prefetch0(next + start);
        return Avx2.PermuteVar8x32(Avx.LoadVector256(from + start), *shuffle);
    }

    // Seen smaller, the eight lie in a line or more of the row.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe Vector256<uint> GatherApart(uint* from, uint* next, int* at)
    {
        Sse.Prefetch0(next + at[0]);
        Sse.Prefetch0(next + at[Block - 1]);
        return Vector256.Create(from[at[0]], from[at[1]], from[at[2]], from[at[3]], from[at[4]], from[at[5]], from[at[6]], from[at[7]]);
    }

    // A block is shuffled from the eight texture columns that hold all of its own, where the row has eight; those
    // start no further right than the row's last eight, and run backwards as readily as forwards.
    private void Shuffles()
    {
        var blocks = (_columns.Length - _head) / Block;
        (_shuffles, _blockStarts) = (new Vector256<uint>[blocks], new int[blocks]);
        Span<uint> offsets = stackalloc uint[Block];
        for (var block = 0; block < blocks; block++)
        {
            var columns = _columns.AsSpan(_head + block * Block, Block);
            var (least, most) = (columns[0], columns[0]);
            foreach (var column in columns)
                (least, most) = (Math.Min(least, column), Math.Max(most, column));

            var start = Math.Min(least, texture.Width - Block);
            if (most - least >= Block || start < 0)
            {
                _blockStarts[block] = -1;
                continue;
            }

            for (var i = 0; i < Block; i++)
                offsets[i] = (uint)(columns[i] - start);
            (_shuffles[block], _blockStarts[block]) = (Vector256.Create<uint>(offsets), start);
        }
    }

    // Draws a texture of column numbers along a display row, and one of row numbers down a display column, the way the
    // texture itself is drawn, and reads what lands where. With a matrix that only scales and moves, which column a
    // display pixel shows depends only on where its row starts being drawn, and which row only on its own row.
    private void Map(SKMatrix canvasMatrix, SKMatrix toTarget, SKRectI view, int head)
    {
        if (_mapped == (canvasMatrix, toTarget, view, head))
            return;

        var (drawn, everywhere) = (toTarget.MapRect(Whole), new SKRect(-Far, -Far, Far, Far));
        _columnNumbers ??= Numbered(texture.Width, 1);
        _rowNumbers ??= Numbered(1, texture.Height);
        _columns = Landed(_columnNumbers, new SKRectI(view.Left, 0, view.Right, 1), drawn with { Top = -Far, Bottom = Far }, along: true);
        _rows = Landed(_rowNumbers, new SKRectI(0, view.Top, 1, view.Bottom), everywhere, along: false);
        _head = head;
        Shuffles();
        _rowStep = _rows.Length > 1 && _rows[^1] < _rows[0] ? -1 : 1;
        _streamsWhole = _blockStarts.All(start => start < 0) && _rows.Zip(_rows.Skip(1)).All(pair => pair.First != pair.Second);
        var rowsApart = _rows.Length > 1 ? Math.Abs(_rows[^1] - _rows[0]) / (_rows.Length - 1.0) : 0;
        _ahead = (int)Math.Ceiling(RowsAhead * Math.Max(1, rowsApart)) * _rowStep;
        _mapped = (canvasMatrix, toTarget, view, head);

        int[] Landed(SKImage numbers, SKRectI strip, SKRect fill, bool along)
        {
            using var landed = new SKBitmap(new SKImageInfo(strip.Right, strip.Bottom, SKColorType.Bgra8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(landed))
            {
                canvas.Clear();
                // Past its one row or column the image repeats its edge, so that every pixel finds a number.
                using var shader = numbers.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Nearest), toTarget);
                using var paint = new SKPaint { Shader = shader };
                canvas.ClipRect(strip);
                canvas.SetMatrix(canvasMatrix);
                canvas.DrawRect(fill, paint);
            }

            // A pixel that the drawing left, which the view should not have, shows the first column or row.
            var pixels = MemoryMarshal.Cast<byte, uint>(landed.GetPixelSpan());
            var (read, last) = (new int[strip.Width * strip.Height], along ? texture.Width - 1 : texture.Height - 1);
            for (var i = 0; i < read.Length; i++)
                read[i] = Math.Min((int)(pixels[along ? strip.Left + i : strip.Top + i] & 0xFFFFFF), last);
            return read;
        }
    }

    // Each pixel's number in its blue, green and red.
    private static SKImage Numbered(int width, int height)
    {
        var numbers = new uint[width * height];
        for (var i = 0; i < numbers.Length; i++)
            numbers[i] = 0xFF000000 | (uint)i;
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque);
        return SKImage.FromPixelCopy(info, MemoryMarshal.AsBytes(numbers.AsSpan()));
    }

    // How Skia darkens each shade under a line, read off a line drawn over every shade.
    private void Shade(float opacity)
    {
        if (opacity <= 0 || opacity == _shadedOpacity)
            return;

        using var shades = new SKBitmap(new SKImageInfo(1, 256, SKColorType.Bgra8888, SKAlphaType.Premul));
        for (var shade = 0; shade < 256; shade++)
            shades.SetPixel(0, shade, new SKColor((byte)shade, (byte)shade, (byte)shade));
        using (var canvas = new SKCanvas(shades))
        {
            using var paint = PixelLines.Paint(opacity);
            canvas.DrawLine(0.5f, 0, 0.5f, 256, paint);
        }

        for (var shade = 0; shade < 256; shade++)
        {
            _shaded[shade] = shades.GetPixel(0, shade).Blue;
            (_shadedRed[shade], _shadedGreen[shade]) = ((uint)_shaded[shade] << 16, (uint)_shaded[shade] << 8);
        }

        _shadeFit = Fit(_shaded);
        _shadedOpacity = opacity;
    }

    // The least addend for each multiplier that keeps every shade within its step of 65,536; only multipliers that
    // take the darkest shade to the lightest within one step can.
    private static (uint Times, uint Plus)? Fit(byte[] shades)
    {
        const long Step = 1 << 16;
        var rise = shades[^1] - shades[0];
        for (var times = Math.Max(0, (rise - 1) * Step / 255); times <= (rise + 1) * Step / 255 + 1; times++)
        {
            var (least, most) = (0L, long.MaxValue);
            for (var shade = 0; shade < shades.Length; shade++)
            {
                least = Math.Max(least, (shades[shade] * Step) - (shade * times));
                most = Math.Min(most, ((shades[shade] + 1) * Step) - 1 - (shade * times));
                if (least > most)
                    break;
            }

            if (least <= most)
                return ((uint)times, (uint)least);
        }

        return null;
    }
}
