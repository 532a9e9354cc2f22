using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvane.Engine;

/// <summary>A part of a texture, drawn straight from the texture's memory while every pixel in it is opaque.</summary>
/// <remarks>
/// Where some are not, the tile keeps a premultiplied copy, which draws several times faster than the texture's own
/// pixels would. The copy catches up only when it is drawn, so what is out of view costs neither time nor memory.
/// </remarks>
internal sealed class TextureTile(Texture texture, int column, int row) : IDisposable
{
    // Wide and low, since memory is read much faster in long rows.
    public const int Width = 1024;
    public const int Height = 256;

    private const int BitsPerWord = 64;

    // Past this share of its pixels, converting the whole tile in order is quicker than visiting each change.
    private const int DenseShare = 8;

    private readonly SKRectI _area = new(
        column * Width,
        row * Height,
        Math.Min((column + 1) * Width, texture.Width),
        Math.Min((row + 1) * Height, texture.Height));

    // For the copy, a bit for each pixel changed since it was made: as cheap to set as a list, and it never fills up.
    // Each row starts a word of its own, so that finding a change's place needs no division.
    private readonly int _wordsPerRow =
        (Math.Min((column + 1) * Width, texture.Width) - column * Width + BitsPerWord - 1) / BitsPerWord;
    private ulong[] _changed = [];
    private bool _anyChanged = true;
    private bool _copyIsStale = true;
    private bool _isOpaque;
    private bool _opacityIsStale = true;
    private bool _isShownAsItIs;
    private SKBitmap? _copy;
    private SKImage? _image;

    /// <summary>Whether every pixel has full alpha, which lets the tile be drawn from the texture's own memory.</summary>
    public bool IsOpaque
    {
        get
        {
            if (_opacityIsStale)
                (_isOpaque, _opacityIsStale) = (AllPixelsAreOpaque(), false);
            return _isOpaque;
        }
    }

    /// <summary>
    /// Whether each changed pixel has to be told: to the copy that the tile keeps, or to the display, which draws only the
    /// changed pixels again while the tile shows as it is.
    /// </summary>
    public bool NeedsEachChange => !_copyIsStale || _isShownAsItIs;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void MarkChanged(int x, int y, byte alpha)
    {
        // A tile in view has the pixel drawn again, until the whole frame is, which shows every later change too. Any
        // other tile is out of view.
        if (_isShownAsItIs)
            _isShownAsItIs = texture.ShowChange(x, y);
        _anyChanged = true;
        if (alpha != byte.MaxValue)
            MarkTranslucent();

        // An opaque tile keeps no copy, so one that turns translucent has its copy made whole.
        if (_copyIsStale)
            return;

        var left = x - _area.Left;
        _changed[left / BitsPerWord + (y - _area.Top) * _wordsPerRow] |= 1UL << left;
    }

    /// <summary>Notes that the whole of the next frame is drawn, which shows any change in the tile.</summary>
    public void MarkFrameAsked() => _isShownAsItIs = false;

    /// <summary>Notes a change where no pixel needs telling (<see cref="NeedsEachChange"/>).</summary>
    public void MarkChanged() => _anyChanged = true;

    /// <summary>Notes that a pixel that is not opaque was written.</summary>
    public void MarkTranslucent() => _isOpaque = false;

    public void MarkAllChanged() => _anyChanged = _copyIsStale = _opacityIsStale = true;

    /// <summary>Notes that the tile is seen, where it is in view of a texture drawn whole.</summary>
    public void MarkShown(SKCanvas canvas, SKMatrix toTarget) =>
        _isShownAsItIs |= !canvas.QuickReject(toTarget.MapRect(_area));

    public void Draw(SKCanvas canvas, SKMatrix toTarget, SKPaint paint, SKSamplingOptions sampling)
    {
        var target = toTarget.MapRect(_area);
        if (canvas.QuickReject(target))
            return;

        _isShownAsItIs = true;
        Texture.DrawImage(canvas, CurrentImage(), _area, toTarget, paint, sampling);
    }

    /// <summary>Fills a rectangle for each pixel in view. That needs no copy, and is quicker while they are few.</summary>
    public void DrawAsBlocks(SKCanvas canvas, SKMatrix toTarget, SKPaint paint)
    {
        if (canvas.QuickReject(toTarget.MapRect(_area)))
            return;

        _isShownAsItIs = true;
        var inView = SKRectI.Ceiling(SKRect.Intersect(_area, toTarget.Invert().MapRect(canvas.LocalClipBounds)), outwards: true);
        for (var y = inView.Top; y < inView.Bottom; y++)
        {
            for (var x = inView.Left; x < inView.Right; x++)
            {
                paint.Color = texture.GetPixel(x, y);
                canvas.DrawRect(toTarget.MapRect(SKRect.Create(x, y, 1, 1)), paint);
            }
        }
    }

    public void Dispose()
    {
        _image?.Dispose();
        _copy?.Dispose();
    }

    private static uint Premultiplied(uint pixel)
    {
        if (Bgra.IsOpaque(pixel))
            return pixel;

        var alpha = pixel >> 24;
        return (alpha << 24) | (Times(pixel >> 16, alpha) << 16) | (Times(pixel >> 8, alpha) << 8) | Times(pixel, alpha);
    }

    private static uint Times(uint channel, uint alpha) => ((channel & 0xFF) * alpha + 127) / 255;

    private SKImage CurrentImage()
    {
        if (_image is not null && !_anyChanged)
            return _image;

        _image?.Dispose();
        _anyChanged = false;
        if (IsOpaque)
        {
            _copy?.Dispose();
            (_copy, _changed, _copyIsStale) = (null, [], true);
            return _image = texture.ImageOf(_area);
        }

        UpdateCopy();

        // The image shares the copy's memory. Being new is what makes a GPU upload it again.
        return _image = SKImage.FromPixels(_copy!.Info, _copy.GetPixels());
    }

    private bool AllPixelsAreOpaque()
    {
        var pixels = texture.BgraPixels;
        for (var y = _area.Top; y < _area.Bottom; y++)
        {
            if (!Bgra.AreOpaque(pixels.Slice(_area.Left + y * texture.Width, _area.Width)))
                return false;
        }

        return true;
    }

    private void UpdateCopy()
    {
        _copy ??= new SKBitmap(_area.Width, _area.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        var copy = MemoryMarshal.Cast<byte, uint>(_copy.GetPixelSpan());
        if (_copyIsStale || IsDense())
            ConvertAll(copy);
        else
            ConvertChanges(copy);
        if (_changed.Length == 0)
            _changed = new ulong[_wordsPerRow * _area.Height];
        else
            _changed.AsSpan().Clear();
        _copyIsStale = false;
    }

    private void ConvertAll(Span<uint> copy)
    {
        var pixels = texture.BgraPixels;
        var index = 0;
        for (var y = _area.Top; y < _area.Bottom; y++)
        {
            foreach (var pixel in pixels.Slice(_area.Left + y * texture.Width, _area.Width))
                copy[index++] = Premultiplied(pixel);
        }
    }

    private bool IsDense()
    {
        var count = 0;
        foreach (var word in _changed)
            count += BitOperations.PopCount(word);
        return count > _area.Width * _area.Height / DenseShare;
    }

    // In the order of memory, so that pixels that share a cache line are fetched once.
    private void ConvertChanges(Span<uint> copy)
    {
        var pixels = texture.BgraPixels;
        var (stride, width) = (texture.Width, _area.Width);
        for (var y = 0; y < _area.Height; y++)
        {
            var (source, target) = (_area.Left + (_area.Top + y) * stride, y * width);
            var words = _changed.AsSpan(y * _wordsPerRow, _wordsPerRow);
            for (var word = 0; word < words.Length; word++)
            {
                for (var bits = words[word]; bits != 0; bits &= bits - 1)
                {
                    var x = word * BitsPerWord + BitOperations.TrailingZeroCount(bits);
                    copy[target + x] = Premultiplied(pixels[source + x]);
                }
            }
        }
    }
}
