using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Quorvane.Engine;

/// <summary>
/// Kept pictures blended into a magnified texture on its way to the display. A picture drawn over rows that the
/// magnifier has just streamed past the processor's cache has every line beneath it fetched again; so where the last
/// frame drew a kept picture straight onto the display, the magnifier sets the rows under it aside, and the picture,
/// once it comes again at the same place, is blended into them as they are streamed: each line is written once and never
/// read. Whatever else paints there in between has the rows written out first, as they are, and the picture is then
/// drawn as any other.
/// </summary>
/// <remarks>The blend is Skia's own for a premultiplied picture drawn unscaled: each colour plus what lies beneath times
/// 256 less the picture's alpha, shifted down by 8.</remarks>
internal sealed class PictureFolds : IDisposable
{
    // No cache line is written partly by the magnifier and partly by the blend.
    private const int LineBytes = 64;

    private readonly List<Fold> _folds = [];

    // The pictures that the last drawing onto the display drew straight onto it, in their order, and this one's so far.
    private List<(uint Picture, SKRectI Placed)> _expected = [];
    private List<(uint Picture, SKRectI Placed)> _drawn = [];

    private DirectPixels? _display;

    // A row of a fold as the magnifier put it, and with the picture blended in.
    private uint[] _under = [];
    private uint[] _over = [];
    private int _count;
    private int _holding;

    // The display rows that the magnifier's view sets aside for some fold.
    private (int Top, int Bottom) _rows;

    /// <summary>
    /// Where a kept picture's pixels lie, read off Skia once when the picture is taken, as it is blended in every frame.
    /// Valid while the picture lives.
    /// </summary>
    /// <param name="Shown">The pixels that are not clear, or an empty rectangle where none is.</param>
    public readonly record struct Pixels(nint Address, int RowBytes, int Width, int Height, SKRectI Shown)
    {
        public ReadOnlySpan<uint> Row(int y, int x, int width) => PictureFolds.Row(Address, RowBytes, y, x, width);
    }

    private enum State
    {
        // Its rows are not yet set aside.
        Waiting,

        // Some of its rows are set aside, and the display does not have them yet.
        Holding,

        // Blended, written out or given up.
        Done,
    }

    /// <summary>How many pictures the last drawing onto the display blended into the magnifier's rows.</summary>
    public int Blended { get; private set; }

    /// <summary>Whether rows are set aside that the display does not have yet.</summary>
    public bool IsHolding => _holding > 0;

    /// <summary>Readies a fold for each picture that the last drawing onto the display drew straight onto it.</summary>
    public void Begin(DirectPixels display)
    {
        (_display, _count, _holding, _rows, Blended) = (display, 0, 0, (0, 0), 0);
        (_expected, _drawn) = (_drawn, _expected);
        _drawn.Clear();
        foreach (var (picture, placed) in _expected)
        {
            var area = SKRectI.Intersect(Widened(display, placed), display.Bounds);
            if (area.IsEmpty)
                continue;
            if (_count == _folds.Count)
                _folds.Add(new Fold());
            _folds[_count++].Start(picture, placed, area);
        }
    }

    /// <summary>Writes out whatever is still set aside: what the display would have had without the folds.</summary>
    public void End()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_folds[i].State == State.Holding)
                WriteOut(_folds[i]);
        }

        (_display, _count, _rows) = (null, 0, (0, 0));
    }

    public void Dispose()
    {
        foreach (var fold in _folds)
            fold.Dispose();
    }

    /// <summary>Whether any pixel of <paramref name="band"/>, within the magnifier's view, is set aside.</summary>
    public bool SetsAside(SKRectI band)
    {
        if (band.Top >= _rows.Bottom || band.Bottom <= _rows.Top)
            return false;
        for (var i = 0; i < _count; i++)
        {
            if (_folds[i].Current is { } piece && piece.Area.IntersectsWith(band))
                return true;
        }

        return false;
    }

    /// <summary>The magnifier is about to put every pixel of <paramref name="view"/>.</summary>
    public void Magnifying(SKRectI view)
    {
        var (top, bottom) = (int.MaxValue, int.MinValue);
        for (var i = 0; i < _count; i++)
        {
            var fold = _folds[i];
            fold.Current = fold.State == State.Done || SKRectI.Intersect(view, fold.Area) is not { IsEmpty: false } piece
                ? null
                : fold.AddPiece(piece);
            if (fold.Current is { Area: var area })
                (top, bottom) = (Math.Min(top, area.Top), Math.Max(bottom, area.Bottom));
        }

        _rows = top < bottom ? (top, bottom) : (0, 0);
    }

    /// <summary>
    /// Puts a row of magnified pixels onto display row <paramref name="y"/> from column <paramref name="left"/>: what a
    /// fold takes goes to it, the rest is streamed to the display. A row that <paramref name="repeats"/> the one put just
    /// before it, at the row above, is kept only once.
    /// </summary>
    public void Put(DirectPixels display, int y, int left, ReadOnlySpan<uint> row, bool repeats)
    {
        if (y < _rows.Top || y >= _rows.Bottom)
        {
            DirectPixels.Stream(row, display.Row(y, left, row.Length));
            return;
        }

        Span<(int From, int To)> taken = stackalloc (int, int)[_count];
        var spans = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_folds[i].Current is not { } piece || y < piece.Area.Top || y >= piece.Area.Bottom)
                continue;
            var (from, to) = (piece.Area.Left, piece.Area.Right);
            piece.Keep(y, row[(from - left)..(to - left)], repeats);

            // In order of their left ends, for the gaps between them.
            var at = spans++;
            for (; at > 0 && taken[at - 1].From > from; at--)
                taken[at] = taken[at - 1];
            taken[at] = (from, to);
        }

        var done = left;
        foreach (var (from, to) in taken[..spans])
        {
            if (from > done)
                DirectPixels.Stream(row[(done - left)..(from - left)], display.Row(y, done, from - done));
            done = Math.Max(done, to);
        }

        var right = left + row.Length;
        if (done < right)
            DirectPixels.Stream(row[(done - left)..], display.Row(y, done, right - done));
    }

    /// <summary>The magnifier has put every pixel of the view.</summary>
    public void Wrote()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_folds[i].Current is { } piece)
                Cover(_folds[i], piece.Area);
            _folds[i].Current = null;
        }

        _rows = (0, 0);
    }

    /// <summary>Before something paints <paramref name="area"/> of the display, writes out the rows set aside there.</summary>
    public void Painting(SKRectI area)
    {
        for (var i = 0; i < _count && _holding > 0; i++)
        {
            if (_folds[i].State == State.Holding && _folds[i].Area.IntersectsWith(area))
                WriteOut(_folds[i]);
        }
    }

    /// <summary>
    /// Draws a kept picture placed at <paramref name="placed"/> on the display, seen through <paramref name="clip"/>, by
    /// blending it into the rows set aside under it, if they all are and it is the picture that was expected there.
    /// Outside the pixels that <see cref="Pixels.Shown"/> gives, it is clear.
    /// </summary>
    public bool TryBlend(uint picture, SKRectI placed, SKRectI clip, in Pixels pixels)
    {
        _drawn.Add((picture, placed));
        var fold = Find(picture, placed);
        var seen = SKRectI.Intersect(placed, clip);
        if (fold is null || !fold.Covered.Contains(fold.Area) || pixels.Width != placed.Width || pixels.Height != placed.Height)
        {
            Painting(seen);
            return false;
        }

        var display = _display!;
        var area = fold.Area;
        var shown = pixels.Shown;
        shown.Offset(placed.Left, placed.Top);
        var blended = SKRectI.Intersect(SKRectI.Intersect(seen, shown), area);
        var (from, to) = (blended.Left - area.Left, blended.Right - area.Left);
        if (_under.Length < area.Width)
            (_under, _over) = (new uint[area.Width], new uint[area.Width]);
        var under = _under.AsSpan(0, area.Width);
        var over = _over.AsSpan(0, area.Width);

        // What overlaps another fold is also under that one's picture, and goes into it as it is written here.
        var shares = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_folds[i] != fold && _folds[i].State != State.Done && SKRectI.Intersect(_folds[i].Area, area) is { IsEmpty: false } shared)
                (_folds[i].Current, shares) = (_folds[i].AddPiece(shared), shares + 1);
        }

        for (var y = area.Top; y < area.Bottom; y++)
        {
            var repeats = fold.Gather(y, under);
            var written = under;
            if (!blended.IsEmpty && y >= blended.Top && y < blended.Bottom)
            {
                if (from > 0 || to < area.Width)
                    under.CopyTo(over);
                Blend(pixels.Row(y - placed.Top, blended.Left - placed.Left, blended.Width), under[from..to], over[from..to]);
                written = over;
            }

            DirectPixels.Stream(written, display.Row(y, area.Left, area.Width));
            for (var i = 0; i < _count && shares > 0; i++)
            {
                if (_folds[i].Current is { } piece && y >= piece.Area.Top && y < piece.Area.Bottom)
                    piece.Keep(y, written[(piece.Area.Left - area.Left)..(piece.Area.Right - area.Left)], repeats: false);
            }
        }

        Finish(fold);
        Blended++;
        if (shares > 0)
            Wrote();
        if (Sse.IsSupported)
            Sse.StoreFence();
        return true;
    }

    // The pixels of a picture that are not clear, or an empty rectangle where none is.
    private static SKRectI Shown(nint address, int rowBytes, int width, int height)
    {
        var (left, top, right, bottom) = (width, height, 0, 0);
        for (var y = 0; y < height; y++)
        {
            var row = Row(address, rowBytes, y, 0, width);
            var first = row.IndexOfAnyExcept(0u);
            if (first < 0)
                continue;
            (left, right) = (Math.Min(left, first), Math.Max(right, row.LastIndexOfAnyExcept(0u) + 1));
            (top, bottom) = (Math.Min(top, y), y + 1);
        }

        return left < right ? new SKRectI(left, top, right, bottom) : SKRectI.Empty;
    }

    /// <summary>A picture's pixels, where they are premultiplied in the display's format; null where they are not.</summary>
    public static Pixels? PixelsOf(SKPixmap pixels)
    {
        var info = pixels.Info;
        if (info.ColorType != SKColorType.Bgra8888 || info.AlphaType != SKAlphaType.Premul)
            return null;
        var (address, rowBytes) = (pixels.GetPixels(), pixels.RowBytes);
        return new(address, rowBytes, info.Width, info.Height, Shown(address, rowBytes, info.Width, info.Height));
    }

    /// <summary>Blends premultiplied picture pixels over opaque ones as Skia does.</summary>
    internal static unsafe void Blend(ReadOnlySpan<uint> picture, ReadOnlySpan<uint> under, Span<uint> into)
    {
        fixed (uint* source = picture, beneath = under, target = into)
        {
            var x = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                var (evens, odds, full) = (Vector256.Create(0x00FF00FFu), Vector256.Create(0xFF00FF00u), Vector256.Create(256u));
                for (; x + Vector256<uint>.Count <= picture.Length; x += Vector256<uint>.Count)
                {
                    var (pixel, below) = (Vector256.Load(source + x), Vector256.Load(beneath + x));
                    var alpha = pixel >> 24;

                    // Most of a picture is opaque or clear, and the same with or without the arithmetic.
                    if (Vector256.EqualsAll(alpha, Vector256.Create(255u)))
                    {
                        pixel.Store(target + x);
                        continue;
                    }

                    if (Vector256.EqualsAll(alpha, Vector256<uint>.Zero))
                    {
                        below.Store(target + x);
                        continue;
                    }

                    var left = full - alpha;
                    var redBlue = ((below & evens) * left >> 8) & evens;
                    var alphaGreen = ((below >> 8) & evens) * left & odds;
                    (pixel + (redBlue | alphaGreen)).Store(target + x);
                }
            }

            for (; x < picture.Length; x++)
                target[x] = Blend(source[x], beneath[x]);
        }
    }

    /// <summary>Each channel of a premultiplied pixel times <paramref name="scale"/>, out of 256, as Skia scales one.</summary>
    internal static uint Scaled(uint pixel, uint scale) =>
        (((pixel & 0x00FF00FF) * scale >> 8) & 0x00FF00FF) | (((pixel >> 8) & 0x00FF00FF) * scale & 0xFF00FF00);

    private static uint Blend(uint pixel, uint below) => pixel + Scaled(below, 256 - (pixel >> 24));

    private static unsafe ReadOnlySpan<uint> Row(nint address, int rowBytes, int y, int x, int width) =>
        new((uint*)((byte*)address + y * rowBytes) + x, width);

    // The placement widened to whole cache lines of the display's first row there; rows whose bytes are a whole number of
    // lines share them.
    private static SKRectI Widened(DirectPixels display, SKRectI placed)
    {
        var start = (nuint)(display.Address + placed.Top * display.RowBytes);
        var before = (int)((start + (nuint)(placed.Left * sizeof(uint))) % LineBytes) / sizeof(uint);
        var after = (int)((LineBytes - (start + (nuint)(placed.Right * sizeof(uint))) % LineBytes) % LineBytes) / sizeof(uint);
        return placed with { Left = placed.Left - before, Right = placed.Right + after };
    }

    private Fold? Find(uint picture, SKRectI placed)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_folds[i] is { State: State.Holding } fold && fold.Picture == picture && fold.Placed == placed)
                return fold;
        }

        return null;
    }

    private void Cover(Fold fold, SKRectI piece)
    {
        if (piece.IsEmpty || fold.State == State.Done)
            return;
        fold.Covered.Op(piece, SKRegionOperation.Union);
        if (fold.State == State.Waiting)
            (fold.State, _holding) = (State.Holding, _holding + 1);
    }

    private void WriteOut(Fold fold)
    {
        var display = _display!;
        for (var i = 0; i < fold.PieceCount; i++)
        {
            var piece = fold.PieceAt(i);
            for (var y = piece.Area.Top; y < piece.Area.Bottom; y++)
                DirectPixels.Stream(piece.Row(y), display.Row(y, piece.Area.Left, piece.Area.Width));
        }

        Finish(fold);
        if (Sse.IsSupported)
            Sse.StoreFence();
    }

    private void Finish(Fold fold)
    {
        if (fold.State == State.Holding)
            _holding--;
        fold.State = State.Done;
    }

    // A fold's rows from one magnifier's view: each distinct row kept once.
    private sealed class Piece
    {
        private uint[] _kept = [];
        private int[] _rowOf = [];
        private int _count;
        private int _last;

        public SKRectI Area { get; private set; }

        public void Start(SKRectI area)
        {
            (Area, _count, _last) = (area, 0, int.MinValue);
            if (_rowOf.Length < area.Height)
                _rowOf = new int[area.Height];
        }

        public void Keep(int y, ReadOnlySpan<uint> row, bool repeats)
        {
            if (!repeats || _last != y - 1)
            {
                if (_kept.Length < (_count + 1) * Area.Width)
                    Array.Resize(ref _kept, Math.Max(2 * _kept.Length, (_count + 1) * Area.Width));
                row.CopyTo(_kept.AsSpan(_count++ * Area.Width, Area.Width));
            }

            (_rowOf[y - Area.Top], _last) = (_count - 1, y);
        }

        public ReadOnlySpan<uint> Row(int y) => _kept.AsSpan(_rowOf[y - Area.Top] * Area.Width, Area.Width);

        /// <summary>Whether row <paramref name="y"/> is the one kept for the row above.</summary>
        public bool Repeats(int y) => y > Area.Top && _rowOf[y - Area.Top] == _rowOf[y - 1 - Area.Top];
    }

    private sealed class Fold : IDisposable
    {
        private readonly List<Piece> _pieces = [];
        private int _count;

        public uint Picture { get; private set; }

        public SKRectI Placed { get; private set; }

        /// <summary>The display pixels that the fold sets aside: the placement, widened to whole cache lines.</summary>
        public SKRectI Area { get; private set; }

        /// <summary>Those of them that the magnifier has set aside.</summary>
        public SKRegion Covered { get; } = new();

        public State State { get; set; }

        /// <summary>The piece that rows put now go to.</summary>
        public Piece? Current { get; set; }

        /// <summary>How many pieces came, each over those before.</summary>
        public int PieceCount => _count;

        public Piece PieceAt(int index) => _pieces[index];

        public void Start(uint picture, SKRectI placed, SKRectI area)
        {
            (Picture, Placed, Area, State, Current, _count) = (picture, placed, area, State.Waiting, null, 0);
            Covered.SetEmpty();
        }

        public Piece AddPiece(SKRectI area)
        {
            if (_count == _pieces.Count)
                _pieces.Add(new Piece());
            var piece = _pieces[_count++];
            piece.Start(area);
            return piece;
        }

        /// <summary>
        /// Gathers display row <paramref name="y"/> from the pieces into <paramref name="row"/>, unless it is the row
        /// above, which the answer then says is already there.
        /// </summary>
        public bool Gather(int y, Span<uint> row)
        {
            var repeats = y > Area.Top;
            for (var i = 0; i < _count && repeats; i++)
            {
                // Each piece has both rows, the same, or neither.
                var piece = _pieces[i];
                repeats = y < piece.Area.Top || y > piece.Area.Bottom || (y < piece.Area.Bottom && piece.Repeats(y));
            }

            if (repeats)
                return true;

            for (var i = 0; i < _count; i++)
            {
                var piece = _pieces[i];
                if (y >= piece.Area.Top && y < piece.Area.Bottom)
                    piece.Row(y).CopyTo(row[(piece.Area.Left - Area.Left)..]);
            }

            return false;
        }

        public void Dispose() => Covered.Dispose();
    }
}
