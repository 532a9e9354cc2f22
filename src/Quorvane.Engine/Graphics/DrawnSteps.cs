namespace Quorvane.Engine;

/// <summary>
/// What a small drawing that moves in steps, and comes back to steps it has shown, did to the display's pixels: for
/// each step, the pixels it changed, as they were before and after. Where the pixels beneath are again those it was drawn
/// over, laying the kept ones gives exactly what drawing again would, for the cost of a copy.
/// </summary>
/// <remarks>
/// Only straight onto the display's pixels (<see cref="DirectPixels.Takes"/>), with the whole drawing inside the display
/// and the clip. Steps are kept only while all else about the drawing, and its place on the display, hold still, so a
/// drawing that changes in every frame costs no more than itself.
/// </remarks>
internal sealed class DrawnSteps<TLook, TStep>(int mostPixels)
    where TLook : IEquatable<TLook>
    where TStep : notnull
{
    private readonly Dictionary<TStep, Changes> _steps = [];
    private (TLook Look, SKMatrix Matrix, SKRectI Area)? _held;
    private uint[] _before = [];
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

        var changes = Changes.Between(_before, display, area);
        if (kept is not null)
            _keptPixels -= kept.Count;
        if (_keptPixels + changes.Count > mostPixels)
            Forget();
        _steps[step] = changes;
        _keptPixels += changes.Count;
    }

    private void Forget()
    {
        _steps.Clear();
        _keptPixels = 0;
    }

    /// <summary>Runs of changed pixels along the display's rows, each with what it was and what it became.</summary>
    private sealed class Changes(int[] runs, uint[] before, uint[] after)
    {
        public int Count => before.Length;

        public static Changes Between(uint[] before, DirectPixels display, SKRectI area)
        {
            var (runs, was, became) = (new List<int>(), new List<uint>(), new List<uint>());
            for (var y = 0; y < area.Height; y++)
            {
                var old = before.AsSpan(y * area.Width, area.Width);
                var now = display.Row(area.Top + y, area.Left, area.Width);
                for (var x = 0; x < area.Width;)
                {
                    if (old[x] == now[x])
                    {
                        x++;
                        continue;
                    }

                    var start = x;
                    for (; x < area.Width && old[x] != now[x]; x++)
                    {
                        was.Add(old[x]);
                        became.Add(now[x]);
                    }

                    runs.AddRange([area.Top + y, area.Left + start, x - start]);
                }
            }

            return new Changes([.. runs], [.. was], [.. became]);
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
