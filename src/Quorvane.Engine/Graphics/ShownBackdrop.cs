namespace Quorvane.Engine;

/// <summary>
/// The display pixels that still show the backdrop as the last frame drawn onto that display left them. Beside a board
/// the backdrop is a third of the window and the same in every frame, so a whole frame drawn onto the same display
/// fills only what does not show it already.
/// </summary>
/// <remarks>
/// What a frame paints after the backdrop it learns from the display (<see cref="DirectPixels.Painting(SKCanvas, SKRect)"/>
/// and its kin); whatever it cannot follow, a frame drawn other than straight onto the display's pixels among them,
/// forgets it all, and the next frame fills the whole backdrop.
/// </remarks>
internal sealed class ShownBackdrop : IDisposable
{
    private readonly SKRegion _shown = new();
    private readonly SKRegion _unshown = new();

    // The rectangles of what shows, to find what a painting may cover without asking the region each time.
    private readonly List<SKRectI> _shownRects = [];
    private readonly List<SKRectI> _painted = [];

    // The display that shows it, and in what pixel.
    private (nint Address, int RowBytes, SKRectI Bounds) _display;
    private uint _pixel;
    private bool _isFilled;

    /// <summary>Whether the last frame took some of the backdrop as the display showed it, and filled only the rest.</summary>
    public bool TookShown { get; private set; }

    /// <summary>
    /// Sets <paramref name="area"/> of the display, which the whole frame being drawn leaves to the backdrop, to
    /// <paramref name="pixel"/>; where <paramref name="holdsLastFrame"/>, only the part that does not show it already.
    /// </summary>
    public void Fill(DirectPixels display, SKRegion area, uint pixel, bool holdsLastFrame)
    {
        TookShown = holdsLastFrame && _display == Of(display) && _pixel == pixel && !_shown.IsEmpty;
        if (TookShown)
        {
            _unshown.SetRegion(area);
            _unshown.Op(_shown, SKRegionOperation.Difference);
            if (!_unshown.IsEmpty)
                display.Fill(_unshown, pixel);
        }
        else
        {
            display.Fill(area, pixel);
        }

        _shown.SetRegion(area);
        (_display, _pixel, _isFilled) = (Of(display), pixel, true);
    }

    /// <summary>Something may paint <paramref name="area"/> of the display after the backdrop.</summary>
    public void Painting(SKRectI area)
    {
        if (!area.IsEmpty)
            _painted.Add(area);
    }

    /// <summary>
    /// The frame drawn onto <paramref name="display"/> is over, whole or, where <paramref name="changed"/> is given,
    /// only there; what it painted shows the backdrop no longer.
    /// </summary>
    public void Drawn(DirectPixels display, SKRegion? changed)
    {
        if (changed is not null)
            TookShown = false;
        if (changed is null ? !_isFilled : _display != Of(display))
        {
            Forget();
            return;
        }

        // What a frame drawn in parts leaves of the backdrop in them, the next whole one fills again.
        if (changed is not null)
            _shown.Op(changed, SKRegionOperation.Difference);
        Take(_painted);
        _isFilled = false;
        _painted.Clear();
    }

    /// <summary>Whatever the display holds, the next frame takes nothing of the backdrop from it.</summary>
    public void Forget()
    {
        _shown.SetEmpty();
        (_display, _isFilled, TookShown) = (default, false, false);
        _painted.Clear();
    }

    public void Dispose()
    {
        _shown.Dispose();
        _unshown.Dispose();
    }

    private static (nint, int, SKRectI) Of(DirectPixels display) => (display.Address, display.RowBytes, display.Bounds);

    private void Take(List<SKRectI> painted)
    {
        if (_shown.IsEmpty || painted.Count == 0)
            return;

        _shownRects.Clear();
        using (var rects = _shown.CreateRectIterator())
        {
            while (rects.Next(out var rect))
                _shownRects.Add(rect);
        }

        foreach (var area in painted)
        {
            foreach (var rect in _shownRects)
            {
                if (rect.IntersectsWith(area))
                {
                    _shown.Op(area, SKRegionOperation.Difference);
                    break;
                }
            }
        }
    }
}
