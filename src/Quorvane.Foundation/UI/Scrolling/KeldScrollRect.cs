using KELD.UiUtil;

namespace Quorvane.UI;

/// <summary>
/// Moves its content with the pointer and the wheel, and lets it coast after a drag. It knows no bounds: its user clamps
/// or recycles the content, after the update or by overriding <see cref="SetContentAnchoredPosition"/>.
/// </summary>
public class KeldScrollRect : Element, IDragHandler, IScrollHandler
{
    private const float WheelSharpness = 22;
    private const float SmallestMoveSquared = 1e-10f;

    private readonly TouchVelocity _touchVelocity = new();
    private readonly TouchFling _touchFling = new();
    private Vector2 _pointerStartLocalCursor;
    private Vector2 _wheelLeft;

    /// <summary>
    /// Without a viewport the view holds and clips the content itself; with one, the caller puts both in place.
    /// </summary>
    public KeldScrollRect(Element content, Element? viewport = null)
    {
        (Content, Viewport) = (content, viewport ?? this);
        if (viewport is not null)
            return;
        ClipsChildren = true;
        Add(content);
    }

    /// <summary>What moves; its position is its <see cref="Element.Offset"/>.</summary>
    public Element Content { get; }

    public Element Viewport { get; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool IsDragging { get; private set; }

    public virtual bool CanDrag => true;

    /// <summary>Ends the coasting, and what is left of a turn of the wheel.</summary>
    public virtual void StopMovement()
    {
        _touchFling.Init(Vector2.Zero, Time.Now);
        _wheelLeft = Vector2.Zero;
    }

    public virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content.Offset;
        var allowed = new Vector2(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);
        if (Vector2.DistanceSquared(allowed, current) >= SmallestMoveSquared)
            Content.Offset = allowed;
    }

    public virtual void OffsetContentAnchoredPosition(Vector2 direction) =>
        SetContentAnchoredPosition(Content.Offset + direction);

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        StopMovement();
        _pointerStartLocalCursor = Viewport.ScreenToLocal(pointer.Position);
        IsDragging = true;
        _touchVelocity.Clear();
        Track(pointer);
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        var local = Viewport.ScreenToLocal(pointer.Position);
        if (!IsDragging || !float.IsFinite(local.X + local.Y))
            return;

        OffsetContentAnchoredPosition(local - _pointerStartLocalCursor);
        _pointerStartLocalCursor = local;
        Track(pointer);
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        if (!IsDragging)
            return;

        // Without this sample, a pointer that rested before it lifted would keep the speed of its last movement.
        Track(pointer);
        IsDragging = false;
        _touchFling.Init(_touchVelocity.GetVelocity(), Time.Now);
    }

    public virtual void OnScroll(WheelTurned wheel)
    {
        if (IsDragging)
            return;
        _touchFling.Init(Vector2.Zero, Time.Now);
        _wheelLeft -= wheel.Notches * ScrollView.WheelStep;
    }

    protected override void OnUpdate()
    {
        if (IsDragging)
            return;

        var step = _touchFling.ComputeVelocity(Time.Now) * Time.Delta + TakeWheelStep();
        if (step != Vector2.Zero)
            OffsetContentAnchoredPosition(step);
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        StopMovement();
    }

    private Vector2 TakeWheelStep()
    {
        var step = _wheelLeft.Length() < 1 ? _wheelLeft : _wheelLeft * (1 - MathF.Exp(-WheelSharpness * Time.Delta));
        _wheelLeft -= step;
        return step;
    }

    private void Track(PointerEvent pointer) => _touchVelocity.AddMovement(Time.Now, 0, pointer.Position);
}
