/*
 * Lets the player mark a rectangle on a picture, in whole picture pixels counted from the lower
 * left. OnBeginDrag decides what the drag does and stores it as a function from pixel to
 * rectangle; OnDrag applies that function and reports the change, and OnEndDrag drops it. PixelAt
 * and ToDrawn convert between pointer, picture and canvas.
 */
using SkiaSharp;

namespace Quorvane.UI.Templates;

/// <summary>
/// A picture with a rectangle of whole pixels on it. A drag from a corner resizes the rectangle, one from inside moves
/// it, and one from elsewhere draws a new one.
/// </summary>
public sealed class CropFrame : Image, IDragHandler
{
    private const float HandleRadius = 6;
    private const float HandleReach = 18;
    private const float LineWidth = 2;

    private readonly Rect _whole;
    private readonly Action _onChanged;
    private Func<Vector2, Rect>? _selectionFor;

    public CropFrame(Texture texture, Action onChanged) : base(texture)
    {
        _onChanged = onChanged;
        Selection = _whole = new Rect(Vector2.Zero, texture.Size);
    }

    /// <summary>In pixels of the picture, from its lower left corner.</summary>
    public Rect Selection { get; private set => SetLook(ref field, value); }

    /// <summary>
    /// Layout size of one picture pixel. It is taken from the width and used for both axes, so
    /// PictureRect must keep the picture's proportions.
    /// </summary>
    private float Zoom => PictureRect.Width / _whole.Width;

    /// <summary>
    /// In order around the rectangle, so that the opposite corner is two places on: for corner 3 it
    /// is (3 + 2) % 4 = 1. OnBeginDrag relies on this.
    /// </summary>
    private Vector2[] Corners =>
        [Selection.Min, new(Selection.Right, Selection.Bottom), Selection.Max, new(Selection.Left, Selection.Top)];

    public Vector2 PixelToScreen(Vector2 pixel) => LocalToScreen(PictureRect.Min + pixel * Zoom);

    public void OnBeginDrag(PointerEvent pointer)
    {
        var (start, before) = (PixelAt(pointer), Selection);
        var corner = Array.FindIndex(Corners, each => Vector2.Distance(PixelToScreen(each), pointer.Position) < HandleReach);
        // While the whole picture is selected there is no room to move it, so a drag from inside
        // draws a new rectangle instead.
        if (corner < 0 && before != _whole && before.Contains(start))
        {
            // The largest lower left corner that keeps the rectangle inside: 30 x 20 in a picture
            // of 100 x 80 can go to (70, 60).
            var furthest = _whole.Size - before.Size;
            _selectionFor = pixel => before with { Min = Vector2.Clamp(before.Min + pixel - start, Vector2.Zero, furthest) };
            return;
        }

        var fixedCorner = corner < 0 ? start : Corners[(corner + 2) % Corners.Length];
        _selectionFor = pixel => Rect.FromCorners(fixedCorner, pixel);
    }

    public void OnDrag(PointerEvent pointer)
    {
        // A drag straight along one axis gives no area; the last good selection then stays and
        // nothing is reported.
        if (_selectionFor?.Invoke(PixelAt(pointer)) is not { Width: > 0, Height: > 0 } selection)
            return;
        Selection = selection;
        _onChanged();
    }

    public void OnEndDrag(PointerEvent pointer) => _selectionFor = null;

    protected override void OnDrawOver(SKCanvas canvas)
    {
        var (bottomLeft, topRight) = (ToDrawn(Selection.Min), ToDrawn(Selection.Max));
        // The canvas counts y downwards, so the upper corner has the smaller y and becomes the
        // top.
        var frame = new SKRect(bottomLeft.X, topRight.Y, topRight.X, bottomLeft.Y);
        canvas.Save();
        // Leaves only the area outside the frame open, so the scrim darkens what will be cut off.
        // Restore lifts the clip before the border and handles are drawn.
        canvas.ClipRect(frame, SKClipOperation.Difference);
        canvas.DrawRect(DrawRect, Paints.Fill(Theme.Scrim));
        canvas.Restore();
        canvas.DrawRect(frame, Paints.Stroke(Theme.Accent, LineWidth));
        foreach (var corner in Corners)
            canvas.DrawCircle(ToDrawn(corner), HandleRadius, Paints.Fill(Theme.Text));
    }

    private Vector2 PixelAt(PointerEvent pointer) =>
        _whole.Clamp(Vector2.Round((ScreenToLocal(pointer.Position) - PictureRect.Min) / Zoom));

    /// <summary>
    /// Flips y: with a height of 200, a picture bottom at 20 and a zoom of 2, pixel row 30 is drawn
    /// at 120.
    /// </summary>
    private SKPoint ToDrawn(Vector2 pixel) =>
        new(PictureRect.Left + pixel.X * Zoom, Size.Y - PictureRect.Bottom - pixel.Y * Zoom);
}
