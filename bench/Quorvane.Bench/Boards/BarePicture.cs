using System.Diagnostics;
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
    private readonly int[] _columns;
    private readonly int[] _rows;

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
        _covered = SKRectI.Intersect(SKRectI.Round(_target.Standardized), new SKRectI(0, 0, pixels.Width, pixels.Height));
        _isEnlarged = _target.Standardized.Width >= Side;
        _columns = Nearest(_covered.Left, _covered.Width, _target.Standardized.Left, _target.Standardized.Width);
        _rows = Nearest(_covered.Top, _covered.Height, _target.Standardized.Top, _target.Standardized.Height);
    }

    /// <summary>
    /// The milliseconds of the bare copy. Shrunk, that is Skia's own: opaque, in the surface's format,
    /// unsmoothed and without clearing. Enlarged, Skia samples every display pixel, which a frame can beat, so it is
    /// copying the covered pixels row by row: nothing fills them faster.
    /// </summary>
    public double Floor() => _isEnlarged ? Copy() : Blit();

    /// <summary>
    /// The milliseconds of a nearest-neighbour downscale by hand, each display pixel read from its board pixel; not a
    /// number where the board is enlarged. Skia's own, the shrunk <see cref="Floor"/>, is another.
    /// </summary>
    public double Downscale()
    {
        if (_isEnlarged)
            return double.NaN;
        var (surface, rowBytes) = Into();
        var from = (uint*)_memory.Address;
        var start = Stopwatch.GetTimestamp();
        fixed (int* columns = _columns)
        {
            for (var y = 0; y < _rows.Length; y++)
            {
                var source = from + _rows[y] * Side;
                var target = (uint*)(surface + (_covered.Top + y) * rowBytes) + _covered.Left;
                for (var x = 0; x < _columns.Length; x++)
                    target[x] = source[columns[x]];
            }
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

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

    private SKSurface Surface() => _game.Draw();

    private (nint Address, int RowBytes) Into()
    {
        using var pixels = Surface().PeekPixels();
        return (pixels.GetPixels(), pixels.RowBytes);
    }

    // Which board pixel each display pixel from `first` shows, where the board spans `length` display pixels from `start`.
    private static int[] Nearest(int first, int count, float start, float length) =>
        [.. Enumerable.Range(first, count).Select(pixel => Math.Clamp((int)((pixel + 0.5f - start) * Side / length), 0, Side - 1))];
}
