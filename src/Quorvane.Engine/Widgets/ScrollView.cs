/*
 * Scrolls by shifting its content: Position is the content's vertical offset, and MoveTo keeps it
 * between 0 and MaxPosition. Drags set Position directly, while the wheel and a released drag set
 * a glide that OnUpdate carries on frame by frame. Setting Position ends a glide; MoveTo leaves it
 * running.
 */
namespace Quorvane.Engine;

/// <summary>Shows a part of a taller content, moved by drag, wheel and scroll bar. It prefers its content's size.</summary>
public class ScrollView : Element, IDragHandler, IScrollHandler
{
    /// <summary>How far one notch of the wheel moves a list.</summary>
    public const float WheelStep = 72;

    // A glide covers this share of its remaining way each second, as a rate of decay.
    private const float WheelRate = 22;
    private const float FlingRate = 5;
    private const double RestBeforeRelease = 0.1;

    private readonly ScrollBar _bar;
    private (float Target, float Rate)? _glide;
    private (float Speed, double Time) _lastDrag;
    private IFocusable? _lastFocus;

    public ScrollView(Element content)
    {
        (ClipsChildren, Shrink) = (true, true);
        Content = Add(content);
        _bar = Add(new ScrollBar(this));
    }

    public Element Content { get; }

    /// <summary>How much of the content lies above the view.</summary>
    public float Position
    {
        get => Content.Offset.Y;
        set
        {
            _glide = null;
            MoveTo(value);
        }
    }

    public float MaxPosition => Math.Max(0, Content.Size.Y + Content.Margin.Size.Y + Padding.Size.Y - Size.Y);

    public bool CanDrag => MaxPosition >= 1;

    public bool CanScroll => CanDrag;

    /// <summary>Moves just far enough to show an element of the content.</summary>
    public void Reveal(Element element)
    {
        // The screen rectangles compared below must come from an up-to-date layout.
        RebuildLayout();
        var (view, wanted) = (ScreenRect, element.ScreenRect);
        // Screen y goes up. With the view from 0 to 100 and an element from -30 to 10, Position
        // grows by 0 - -30 = 30.
        Position += wanted.Top > view.Top ? view.Top - wanted.Top : Math.Max(0, view.Bottom - wanted.Bottom);
    }

    public void OnBeginDrag(PointerEvent pointer) => _lastDrag = (0, Time.Now);

    public void OnDrag(PointerEvent pointer)
    {
        Position += pointer.Delta.Y;
        // Averages with the earlier speed, so one uneven frame counts by half: from 0, two frames
        // at 1000 give 500, then 750.
        if (Time.Delta > 0)
            _lastDrag = (float.Lerp(_lastDrag.Speed, pointer.Delta.Y / Time.Delta, 0.5f), Time.Now);
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        // A glide starts at its distance times its rate, so dividing by the rate carries on at the
        // speed of the drag: 1000 / 5 = 200 pixels to go.
        if (Time.Now - _lastDrag.Time < RestBeforeRelease)
            GlideTo(Position + _lastDrag.Speed / FlingRate, FlingRate);
    }

    /// <summary>
    /// Counts from the running glide's target, so that quick notches add up: two make 144 pixels.
    /// </summary>
    public void OnScroll(WheelTurned wheel) => GlideTo((_glide?.Target ?? Position) - wheel.Notches.Y * WheelStep, WheelRate);

    protected override void OnUpdate()
    {
        RevealNewFocus();
        if (_glide is not var (target, rate))
            return;

        // The content may have shrunk since the glide began.
        target = Math.Min(target, MaxPosition);
        if (Math.Abs(target - Position) < 0.5f)
            Position = target;
        else
            MoveTo(float.Lerp(target, Position, MathF.Exp(-rate * Time.Delta)));
    }

    protected override Vector2 MeasureContent(float availableWidth) => Content.Measure(availableWidth);

    protected override void ArrangeContent(Rect area)
    {
        var height = Math.Max(area.Height, Content.Measure(area.Width).Y);
        Content.Arrange(new Rect(area.Left, area.Top - height, area.Width, height));
        _bar.Arrange(new Rect(Size.X - ScrollBar.Thickness, 0, ScrollBar.Thickness, Size.Y));
        // MaxPosition may have changed with the new sizes, so the position is clamped again,
        // without ending a glide.
        MoveTo(Position);
    }

    private void MoveTo(float position) => Content.Offset = new Vector2(0, Math.Clamp(position, 0, MaxPosition));

    private void GlideTo(float target, float rate) => _glide = (Math.Clamp(target, 0, MaxPosition), rate);

    private void RevealNewFocus()
    {
        var focus = Stage.Current.Input.Keyboard.Focus;
        // Only a change of focus reveals the field; otherwise it could not be scrolled out of
        // view.
        if (focus != _lastFocus && focus is Element field && field.SelfAndAncestors().Contains(this))
            Reveal(field);
        _lastFocus = focus;
    }
}
