namespace Quorvane.Engine;

/// <summary>
/// What a small drawing that moves in steps, and comes back to steps it has shown, did to the display's pixels: the
/// pixels of its area as they were beneath it, and for each step, those it changed, as they became. Where the whole area
/// is again as it was beneath, laying the kept ones gives exactly what drawing again would, for the cost of a copy.
/// </summary>
/// <remarks>
/// Only straight onto the display's pixels (<see cref="DirectPixels.Takes"/>), with the whole drawing inside the display
/// and the clip. Steps are kept only while all else about the drawing, its place on the display and what lies beneath
/// it hold still, so a drawing that changes in every frame costs no more than itself. The whole area is compared, not
/// only the pixels that a step changed: a pixel that the drawing covers but happened to leave as it was (its colour
/// was the drawing's own) changes once what lies beneath does.
/// </remarks>
internal sealed class DrawnSteps<TLook, TStep>(int mostPixels)
    where TLook : IEquatable<TLook>
    where TStep : notnull
{
    private readonly Dictionary<TStep, Changes> _steps = [];
    private (TLook Look, SKMatrix Matrix, SKRectI Area)? _held;

    // The area's pixels beneath the kept steps, as they were when each was drawn; empty while none is kept.
    private uint[] _beneath = [];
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

        if (!IsBeneath(display, area))
        {
            Forget();
            _beneath = new uint[area.Width * area.Height];
            for (var y = 0; y < area.Height; y++)
                display.Row(area.Top + y, area.Left, area.Width).CopyTo(_beneath.AsSpan(y * area.Width, area.Width));
        }
        else if (_steps.TryGetValue(step, out var kept))
        {
            kept.LayOn(display);
            return;
        }

        draw(canvas);
        var changes = Changes.Between(_beneath, display, area);
        if (_keptPixels + changes.Count > mostPixels)
        {
            _steps.Clear();
            _keptPixels = 0;
        }

        _steps[step] = changes;
        _keptPixels += changes.Count;
    }

    private bool IsBeneath(DirectPixels display, SKRectI area)
    {
        if (_beneath.Length != area.Width * area.Height)
            return false;
        for (var y = 0; y < area.Height; y++)
        {
            if (!display.Row(area.Top + y, area.Left, area.Width).SequenceEqual(_beneath.AsSpan(y * area.Width, area.Width)))
                return false;
        }

        return true;
    }

    private void Forget()
    {
        _steps.Clear();
        _keptPixels = 0;
        _beneath = [];
    }

    /// <summary>Runs of changed pixels along the display's rows, each with what it became.</summary>
    private sealed class Changes(int[] runs, uint[] after)
    {
        public int Count => after.Length;

        public static Changes Between(uint[] before, DirectPixels display, SKRectI area)
        {
            var (runs, became) = (new List<int>(), new List<uint>());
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
                        became.Add(now[x]);
                    runs.AddRange([area.Top + y, area.Left + start, x - start]);
                }
            }

            return new Changes([.. runs], [.. became]);
        }

        public void LayOn(DirectPixels display)
        {
            for (int i = 0, at = 0; i < runs.Length; at += runs[i + 2], i += 3)
                after.AsSpan(at, runs[i + 2]).CopyTo(display.Row(runs[i], runs[i + 1], runs[i + 2]));
        }
    }
}
