namespace Quorvane.Engine;

/// <summary>
/// What a small drawing that moves in steps, and comes back to steps it has shown, did to the display's pixels: for
/// each step, every pixel that it reaches, as it was beneath and as it became. Where those pixels are again as they were
/// beneath, laying the kept ones gives exactly what drawing again would, for the cost of a copy.
/// </summary>
/// <remarks>
/// Only straight onto the display's pixels (<see cref="DirectPixels.Takes"/>), with the whole drawing inside the display
/// and the clip. Steps are kept only while all else about the drawing and its place on the display hold still, so a
/// drawing that changes in every frame costs no more than itself. What a step reaches is found by drawing it once more
/// onto a mask of its own, and taken a pixel wider all round; it is more than what the step changed, since a pixel that
/// the drawing covers but happened to leave as it was (its colour was the drawing's own) changes once what lies beneath
/// does. What lies beneath elsewhere in its square, such as a countdown's figures inside a ring, may change freely.
/// </remarks>
internal sealed class DrawnSteps<TLook, TStep>(int mostPixels)
    where TLook : IEquatable<TLook>
    where TStep : notnull
{
    private readonly Dictionary<TStep, Reached> _steps = [];
    private (TLook Look, SKMatrix Matrix, SKRectI Area)? _held;
    private uint[] _before = [];
    private byte[] _across = [];
    private byte[] _near = [];
    private int _keptPixels;

    /// <summary>
    /// Draws <paramref name="step"/> of <paramref name="look"/>, which lies within <paramref name="bounds"/> on the
    /// canvas: with <paramref name="draw"/>, or as the same step was drawn before.
    /// </summary>
    public void Draw(SKCanvas canvas, SKRect bounds, TLook look, TStep step, Action<SKCanvas> draw)
    {
        var matrix = canvas.TotalMatrix;
        // A smoothed edge reaches into the pixels it touches.
        var area = SKRectI.Inflate(SKRectI.Ceiling(matrix.MapRect(bounds)), 1, 1);
        if (Stage.Running?.Direct is not { } display || !display.Takes(canvas) || !display.Bounds.Contains(area)
            || !canvas.DeviceClipBounds.Contains(area))
        {
            draw(canvas);
            return;
        }

        if (_held is not { } held || !held.Equals((look, matrix, area)))
        {
            _held = (look, matrix, area);
            Forget();
            draw(canvas);
            return;
        }

        if (_steps.TryGetValue(step, out var kept) && kept.TryLayOn(display))
            return;

        if (_before.Length < area.Width * area.Height)
            _before = new uint[area.Width * area.Height];
        for (var y = 0; y < area.Height; y++)
            display.Row(area.Top + y, area.Left, area.Width).CopyTo(_before.AsSpan(y * area.Width, area.Width));
        draw(canvas);

        var reached = Reached.Between(_before, display, area, Near(matrix, area, draw));
        if (kept is not null)
            _keptPixels -= kept.Count;
        if (_keptPixels + reached.Count > mostPixels)
            Forget();
        _steps[step] = reached;
        _keptPixels += reached.Count;
    }

    // Which pixels of the area the drawing covers or touches: drawn alone onto a mask of its own, with the same matrix
    // moved by whole pixels, and widened by a pixel all round.
    private ReadOnlySpan<byte> Near(SKMatrix matrix, SKRectI area, Action<SKCanvas> draw)
    {
        var (width, height) = (area.Width, area.Height);
        using var mask = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(mask))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.SetMatrix(matrix.PostConcat(SKMatrix.CreateTranslation(-area.Left, -area.Top)));
            draw(canvas);
        }

        if (_near.Length < width * height)
            (_across, _near) = (new byte[width * height], new byte[width * height]);
        var coverage = mask.GetPixelSpan();
        for (var y = 0; y < height; y++)
        {
            var row = coverage.Slice(y * mask.RowBytes, width);
            var across = _across.AsSpan(y * width, width);
            for (var x = 0; x < width; x++)
                across[x] = (byte)(row[x] | (x > 0 ? row[x - 1] : 0) | (x + 1 < width ? row[x + 1] : 0));
        }

        for (var y = 0; y < height; y++)
        {
            var near = _near.AsSpan(y * width, width);
            _across.AsSpan(y * width, width).CopyTo(near);
            for (var x = 0; x < width; x++)
                near[x] |= (byte)((y > 0 ? _across[(y - 1) * width + x] : 0) | (y + 1 < height ? _across[(y + 1) * width + x] : 0));
        }

        return _near.AsSpan(0, width * height);
    }

    private void Forget()
    {
        _steps.Clear();
        _keptPixels = 0;
    }

    /// <summary>Runs of the pixels that a step reaches along the display's rows, each as it was and as it became.</summary>
    private sealed class Reached(int[] runs, uint[] before, uint[] after)
    {
        public int Count => before.Length;

        public static Reached Between(uint[] before, DirectPixels display, SKRectI area, ReadOnlySpan<byte> near)
        {
            var (runs, was, became) = (new List<int>(), new List<uint>(), new List<uint>());
            for (var y = 0; y < area.Height; y++)
            {
                var old = before.AsSpan(y * area.Width, area.Width);
                var now = display.Row(area.Top + y, area.Left, area.Width);
                var row = near.Slice(y * area.Width, area.Width);
                for (var x = 0; x < area.Width;)
                {
                    var start = row[x..].IndexOfAnyExcept((byte)0);
                    if (start < 0)
                        break;
                    start += x;
                    var length = row[start..].IndexOf((byte)0) is var end and >= 0 ? end : area.Width - start;
                    was.AddRange(old.Slice(start, length));
                    became.AddRange(now.Slice(start, length));
                    runs.AddRange([area.Top + y, area.Left + start, length]);
                    x = start + length;
                }
            }

            return new Reached([.. runs], [.. was], [.. became]);
        }

        /// <summary>Writes the pixels after, if every one of them now shows what it did before; else writes nothing.</summary>
        public bool TryLayOn(DirectPixels display)
        {
            for (int i = 0, at = 0; i < runs.Length; at += runs[i + 2], i += 3)
            {
                if (!display.Row(runs[i], runs[i + 1], runs[i + 2]).SequenceEqual(before.AsSpan(at, runs[i + 2])))
                    return false;
            }

            for (int i = 0, at = 0; i < runs.Length; at += runs[i + 2], i += 3)
                after.AsSpan(at, runs[i + 2]).CopyTo(display.Row(runs[i], runs[i + 1], runs[i + 2]));
            return true;
        }
    }
}
