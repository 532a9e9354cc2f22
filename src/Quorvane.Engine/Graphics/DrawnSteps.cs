namespace Quorvane.Engine;

/// <summary>
/// What a small drawing that moves in steps, and comes back to steps it has shown, did to the display's pixels: the
/// pixels that any step may reach, as they were beneath, and for each step those it changed, as they became. Where the
/// pixels it may reach are again as they were beneath, laying a step's changes gives exactly what drawing it again would,
/// for the cost of a copy.
/// </summary>
/// <remarks>
/// Only straight onto the display's pixels (<see cref="DirectPixels.Takes"/>), with the whole drawing inside the display
/// and the clip. Steps are kept only while all else about the drawing and its place on the display hold still, so a
/// drawing that changes in every frame costs no more than itself. What the steps may reach is found once, by drawing
/// what covers them all onto a mask of its own, taken a pixel wider all round; it is more than what any step changes,
/// since a pixel that a step covers but happened to leave as it was (its colour was the drawing's own) changes once what
/// lies beneath does. What lies beneath elsewhere in its square, such as a countdown's figures inside a ring, may change
/// freely; once anything beneath the reach changes, the steps are drawn and learnt again.
/// </remarks>
internal sealed class DrawnSteps<TLook, TStep>(int mostPixels)
    where TLook : IEquatable<TLook>
    where TStep : notnull
{
    private readonly Dictionary<TStep, Changes> _steps = [];
    private (TLook Look, SKMatrix Matrix, SKRectI Area)? _held;

    // Where the steps may reach, as runs along the display's rows (row, column, length), and what lay beneath there.
    private int[]? _reach;
    private uint[] _beneath = [];
    private bool _knowsBeneath;
    private int _keptPixels;

    /// <summary>
    /// Draws <paramref name="step"/> of <paramref name="look"/>, which lies within <paramref name="bounds"/> on the
    /// canvas: with <paramref name="draw"/>, or as the same step was drawn before. <paramref name="reach"/> draws what
    /// covers every step of the look, such as the whole ring that an arc is part of.
    /// </summary>
    public void Draw(SKCanvas canvas, SKRect bounds, TLook look, TStep step, Action<SKCanvas> draw, Action<SKCanvas> reach)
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
            (_reach, _knowsBeneath) = (null, false);
            Forget();
            draw(canvas);
            return;
        }

        var runs = _reach ??= Reach(matrix, area, reach);
        if (!_knowsBeneath || !ShowsBeneath(display, runs))
        {
            Forget();
            Read(display, runs);
        }

        if (_steps.TryGetValue(step, out var kept))
        {
            kept.LayOn(display);
            return;
        }

        draw(canvas);
        var changes = Changes.Between(_beneath, display, runs);
        if (_keptPixels + changes.Count > mostPixels)
            Forget();
        _steps[step] = changes;
        _keptPixels += changes.Count;
    }

    // Which pixels of the area the drawing covers or touches, as runs: drawn alone onto a mask of its own, with the same
    // matrix moved by whole pixels, and widened by a pixel all round.
    private static int[] Reach(SKMatrix matrix, SKRectI area, Action<SKCanvas> draw)
    {
        var (width, height) = (area.Width, area.Height);
        using var mask = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(mask))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.SetMatrix(matrix.PostConcat(SKMatrix.CreateTranslation(-area.Left, -area.Top)));
            draw(canvas);
        }

        var coverage = mask.GetPixelSpan();
        var across = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            var row = coverage.Slice(y * mask.RowBytes, width);
            for (var x = 0; x < width; x++)
                across[y * width + x] = (byte)(row[x] | (x > 0 ? row[x - 1] : 0) | (x + 1 < width ? row[x + 1] : 0));
        }

        var (runs, near) = (new List<int>(), new byte[width]);
        for (var y = 0; y < height; y++)
        {
            across.AsSpan(y * width, width).CopyTo(near);
            for (var x = 0; x < width; x++)
                near[x] |= (byte)((y > 0 ? across[(y - 1) * width + x] : 0) | (y + 1 < height ? across[(y + 1) * width + x] : 0));
            for (var x = 0; x < width;)
            {
                var start = near.AsSpan(x).IndexOfAnyExcept((byte)0);
                if (start < 0)
                    break;
                start += x;
                var length = near.AsSpan(start).IndexOf((byte)0) is var end and >= 0 ? end : width - start;
                runs.AddRange([area.Top + y, area.Left + start, length]);
                x = start + length;
            }
        }

        return [.. runs];
    }

    private bool ShowsBeneath(DirectPixels display, int[] runs)
    {
        for (int i = 0, at = 0; i < runs.Length; at += runs[i + 2], i += 3)
        {
            if (!display.Row(runs[i], runs[i + 1], runs[i + 2]).SequenceEqual(_beneath.AsSpan(at, runs[i + 2])))
                return false;
        }

        return true;
    }

    private void Read(DirectPixels display, int[] runs)
    {
        var count = 0;
        for (var i = 0; i < runs.Length; i += 3)
            count += runs[i + 2];
        if (_beneath.Length != count)
            _beneath = new uint[count];
        for (int i = 0, at = 0; i < runs.Length; at += runs[i + 2], i += 3)
            display.Row(runs[i], runs[i + 1], runs[i + 2]).CopyTo(_beneath.AsSpan(at, runs[i + 2]));
        _knowsBeneath = true;
    }

    private void Forget()
    {
        _steps.Clear();
        _keptPixels = 0;
    }

    /// <summary>Runs of the pixels that a step changed along the display's rows, each as it became.</summary>
    private sealed class Changes(int[] runs, uint[] became)
    {
        public int Count => became.Length;

        // The display along the reach, against what lay beneath there.
        public static Changes Between(uint[] beneath, DirectPixels display, int[] reach)
        {
            var (runs, became) = (new List<int>(), new List<uint>());
            for (int i = 0, at = 0; i < reach.Length; at += reach[i + 2], i += 3)
            {
                var now = display.Row(reach[i], reach[i + 1], reach[i + 2]);
                var was = beneath.AsSpan(at, reach[i + 2]);
                for (var x = 0; x < now.Length;)
                {
                    x += now[x..].CommonPrefixLength(was[x..]);
                    if (x == now.Length)
                        break;
                    var start = x;
                    while (x < now.Length && now[x] != was[x])
                        x++;
                    became.AddRange(now[start..x]);
                    runs.AddRange([reach[i], reach[i + 1] + start, x - start]);
                }
            }

            return new Changes([.. runs], [.. became]);
        }

        public void LayOn(DirectPixels display)
        {
            for (int i = 0, at = 0; i < runs.Length; at += runs[i + 2], i += 3)
                became.AsSpan(at, runs[i + 2]).CopyTo(display.Row(runs[i], runs[i + 1], runs[i + 2]));
        }
    }
}
