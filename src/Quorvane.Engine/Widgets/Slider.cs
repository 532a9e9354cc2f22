/*
 * Maps a pointer position to a value and a value to the handle's place. A press and a drag both go
 * through OnDrag, which sets Value; its setter passes the number through Fit and raises Changed if
 * the stored value changed. HandleX is the inverse mapping, used for drawing and by PointOf.
 */
namespace Quorvane.Engine;

/// <summary>A value between two bounds, chosen by pressing on or dragging along a track.</summary>
public class Slider(float min = 0, float max = 1) : Control, IDragHandler
{
    private const float HandleRadius = 9;
    private const float TrackWidth = 4;

    private readonly float _min = min;
    private float _value = min;
    private bool _dragging;

    public event Action<float>? Changed;

    public float Value
    {
        get => _value;
        set
        {
            if (SetLook(ref _value, Fit(value)))
                Changed?.Invoke(_value);
        }
    }

    public bool WholeNumbers { get; init; }

    /// <summary>Whether the player is holding the handle.</summary>
    public bool IsHeld => IsPressed || _dragging;

    public Color32 TrackColor { get; set => SetLook(ref field, value); }

    public Color32 FillColor { get; set => SetLook(ref field, value); }

    public Color32 HandleColor { get; set => SetLook(ref field, value); }

    private float Travel => Math.Max(1, Size.X - 2 * HandleRadius);

    /// <summary>
    /// For code that mirrors a value kept elsewhere and must not set off its own Changed handler.
    /// </summary>
    public void SetValueWithoutNotify(float value) => SetLook(ref _value, Fit(value));

    /// <summary>Where on the screen the handle is at a value.</summary>
    public Vector2 PointOf(float value) => LocalToScreen(new Vector2(HandleX(value), Size.Y / 2));

    public override void OnPointerDown(PointerEvent pointer)
    {
        // Comes first so that IsHeld is already true for the Changed handlers that OnDrag may
        // call.
        base.OnPointerDown(pointer);
        OnDrag(pointer);
    }

    public void OnBeginDrag(PointerEvent pointer) => SetLook(ref _dragging, true);

    /// <summary>
    /// Past the ends of the track the result lies outside the bounds, and Fit brings it back.
    /// </summary>
    public void OnDrag(PointerEvent pointer) =>
        Value = float.Lerp(_min, max, (ScreenToLocal(pointer.Position).X - HandleRadius) / Travel);

    public void OnEndDrag(PointerEvent pointer) => SetLook(ref _dragging, false);

    protected override void OnDraw(SKCanvas canvas)
    {
        var (x, y) = (HandleX(Value), Size.Y / 2);
        canvas.DrawLine(HandleRadius, y, Size.X - HandleRadius, y, Paints.Stroke(TrackColor, TrackWidth));
        canvas.DrawLine(HandleRadius, y, x, y, Paints.Stroke(FillColor, TrackWidth));
        if (IsHovered || IsHeld)
            canvas.DrawCircle(x, y, HandleRadius + TrackWidth, Paints.Fill(FillColor.WithAlpha(IsHeld ? 0.45f : 0.25f)));
        canvas.DrawCircle(x, y, HandleRadius, Paints.Fill(HandleColor));
    }

    /// <summary>
    /// From 0 to 1 at a width of 118, Travel is 100 and 0.25 lies at 9 + 25 = 34. The bounds must
    /// differ.
    /// </summary>
    private float HandleX(float value) => HandleRadius + Travel * (value - _min) / (max - _min);

    /// <summary>
    /// Clamping would let NaN through, so it becomes the lower bound. Rounding comes before
    /// clamping, so it cannot push the value past a bound.
    /// </summary>
    private float Fit(float value) =>
        float.IsNaN(value) ? _min : Math.Clamp(WholeNumbers ? MathF.Round(value) : value, _min, max);
}
