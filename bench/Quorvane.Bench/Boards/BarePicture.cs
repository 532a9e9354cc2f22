using System.Diagnostics;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Quorvane.Engine;
using Quorvane.Testing;
using SkiaSharp;

namespace Quorvane.Bench;

/// <summary>
/// A picture of the whole board in large pages, as the canvases keep theirs, and the bare ways of putting it where the
/// board lies on the game's surface: what no frame that shows the board can beat.
/// </summary>
internal sealed unsafe class BarePicture : IDisposable
{
    private const int Side = BusyBoard.Side;

    private readonly TestGame _game;
    private readonly PixelMemory _memory = new(Side * Side * sizeof(uint));
    private readonly SKImage _image;
    private readonly SKRect _target;
    private readonly SKRectI _covered;
    private readonly bool _isEnlarged;
    private readonly (int Offset, int Length, int Column)[] _runs;
    private readonly int[] _rows;
    private readonly int[] _columns;

    public BarePicture(TestGame game)
    {
        _game = game;
        new Span<uint>((void*)_memory.Address, Side * Side).Fill(uint.MaxValue);
        var layout = new SKImageInfo(Side, Side, SKColorType.Bgra8888, SKAlphaType.Opaque);
        _image = SKImage.FromPixels(layout, _memory.Address, layout.RowBytes);

        var camera = game.Parts.Surface.Camera;
        var (low, high) = (camera.WorldToScreen(game.Board.Bounds.Min), camera.WorldToScreen(game.Board.Bounds.Max));
        _target = new SKRect(low.X, low.Y, high.X, high.Y);
        using var pixels = Surface().PeekPixels();
        // The pixels that the game's own drawing of the board fills, which the game writes again in every frame.
        _covered = SKRectI.Intersect(DisplayPixels.Filled(_target.Standardized), new SKRectI(0, 0, pixels.Width, pixels.Height));
        _isEnlarged = _target.Standardized.Width >= Side;
        _columns = Nearest(_covered.Left, _covered.Width, _target.Standardized.Left, _target.Standardized.Width);
        _runs = Runs(_columns);
        _rows = Nearest(_covered.Top, _covered.Height, _target.Standardized.Top, _target.Standardized.Height);
    }

    /// <summary>
    /// The milliseconds of the bare drawing. Shrunk, that is picking each display pixel's board pixel by hand, with the
    /// rows fetched ahead and the display written past the cache, in about half the time of Skia's own drawing (opaque,
    /// in the surface's format, unsmoothed and without clearing), which is the floor only where the processor lacks the
    /// vectors: timing both would have the second find the first one's rows in the cache. Enlarged, Skia
    /// samples every display pixel, which a frame can beat, so it is the faster of two: filling each board pixel's
    /// rectangle with its colour, row by row, which is the least work where a board pixel covers many display pixels,
    /// and copying as many pixels row by row, which is where each covers about one.
    /// </summary>
    public double Floor() => _isEnlarged ? Math.Min(Fill(), Copy()) : Avx2.IsSupported ? Pick() : Blit();

    public void Dispose()
    {
        _image.Dispose();
        _memory.Dispose();
    }

    private double Blit()
    {
        var canvas = Surface().Canvas;
        var start = Stopwatch.GetTimestamp();
        canvas.DrawImage(_image, _target, new SKSamplingOptions(SKFilterMode.Nearest));
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private double Copy()
    {
        var (surface, rowBytes) = Into();
        var from = (byte*)_memory.Address;
        var width = _covered.Width * sizeof(uint);
        var start = Stopwatch.GetTimestamp();
        for (var y = 0; y < _covered.Height; y++)
        {
            var into = (byte*)(surface + (_covered.Top + y) * rowBytes + _covered.Left * sizeof(uint));
            Buffer.MemoryCopy(from + y * Side * sizeof(uint), into, width, width);
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private double Fill()
    {
        var (surface, rowBytes) = Into();
        var from = (uint*)_memory.Address;
        var start = Stopwatch.GetTimestamp();
        for (var y = 0; y < _rows.Length; y++)
        {
            var source = from + _rows[y] * Side;
            var target = (uint*)(surface + (_covered.Top + y) * rowBytes) + _covered.Left;
            foreach (var (offset, length, column) in _runs)
                new Span<uint>(target + offset, length).Fill(source[column]);
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private double Pick()
    {
        const int Block = 8;
        const int RowsAhead = 3;
        var (surface, rowBytes) = Into();
        var from = (uint*)_memory.Address;
        var start = Stopwatch.GetTimestamp();
        fixed (int* columns = _columns)
        {
            for (var y = 0; y < _rows.Length; y++)
            {
                var source = from + _rows[y] * Side;
                var next = from + _rows[Math.Min(y + RowsAhead, _rows.Length - 1)] * Side;
                var target = (uint*)(surface + (_covered.Top + y) * rowBytes) + _covered.Left;
                var x = 0;
                for (; x < _columns.Length && (nuint)(target + x) % (nuint)Vector256<byte>.Count != 0; x++)
                    target[x] = source[columns[x]];
                for (; x + Block <= _columns.Length; x += Block)
                {
                    var at = columns + x;
                    Sse.Prefetch0(next + at[0]);
                    Sse.Prefetch0(next + at[Block - 1]);
                    Avx.StoreAlignedNonTemporal(target + x, Vector256.Create(
                        source[at[0]], source[at[1]], source[at[2]], source[at[3]], source[at[4]], source[at[5]], source[at[6]], source[at[7]]));
                }

                for (; x < _columns.Length; x++)
                    target[x] = source[columns[x]];
            }
        }

        Sse.StoreFence();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private SKSurface Surface() => _game.Draw();

    private (nint Address, int RowBytes) Into()
    {
        using var pixels = Surface().PeekPixels();
        return (pixels.GetPixels(), pixels.RowBytes);
    }

    // The display pixels of a row that show one board pixel, each as a run.
    private static (int Offset, int Length, int Column)[] Runs(int[] columns)
    {
        var (runs, start) = (new List<(int Offset, int Length, int Column)>(), 0);
        for (var x = 1; x <= columns.Length; x++)
        {
            if (x < columns.Length && columns[x] == columns[start])
                continue;
            runs.Add((start, x - start, columns[start]));
            start = x;
        }

        return [.. runs];
    }

    // Which board pixel each display pixel from `first` shows, where the board spans `length` display pixels from `start`.
    private static int[] Nearest(int first, int count, float start, float length) =>
        [.. Enumerable.Range(first, count).Select(pixel => Math.Clamp((int)((pixel + 0.5f - start) * Side / length), 0, Side - 1))];
}
