namespace Quorvane.Engine;

// A click places the caret, a second one selects the word and a third everything; a drag selects what it passes.
public partial class TextField : IPressHandler, IDragHandler, IHoverHandler, IScrollHandler
{
    private const double RepeatedClickTime = 0.4;
    private const float LinesPerNotch = 2;

    private (double Time, Vector2 Position, int Count) _lastClick;
    private Vector2? _dragPosition;

    public bool IsHovered { get; private set; }

    public override CursorShape? Cursor => IsInteractable ? CursorShape.Text : CursorShape.Arrow;

    bool IScrollHandler.CanScroll => Multiline && Lines.Height > Room.Y;

    void IPressHandler.OnPointerDown(PointerEvent pointer)
    {
        var isRepeated = Time.Now - _lastClick.Time < RepeatedClickTime
            && Vector2.Distance(pointer.Position, _lastClick.Position) < InputSystem.DragThreshold;
        _lastClick = (Time.Now, pointer.Position, isRepeated ? _lastClick.Count + 1 : 1);

        MoveCaret(IndexAt(pointer.Position), pointer.Modifiers.HasFlag(KeyModifiers.Shift));
        if (_lastClick.Count == 2)
            _editor.SelectWordAt(_editor.Caret);
        else if (_lastClick.Count > 2)
            _editor.SelectAll();
    }

    // A selection may be too short to count as a drag.
    void IPressHandler.OnPointerUp(PointerEvent pointer)
    {
        if (_lastClick.Count == 1 && pointer.Position != pointer.PressPosition)
            MoveCaret(IndexAt(pointer.Position), select: true);
    }

    void IPressHandler.OnPointerCancel() { }

    void IDragHandler.OnBeginDrag(PointerEvent pointer) => _lastClick = default;

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        _dragPosition = pointer.Position;
        FollowDrag();
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer) => _dragPosition = null;

    void IHoverHandler.OnHover(bool hovered)
    {
        IsHovered = hovered;
        OnStateChanged();
    }

    void IScrollHandler.OnScroll(WheelTurned wheel)
    {
        _scroll.Y -= wheel.Notches.Y * LinesPerNotch * Style.LineHeight;
        Redraw();
    }

    // Also called each frame, so that the text goes on scrolling while the pointer rests beyond the edge.
    private void FollowDrag()
    {
        if (_dragPosition is { } position && IndexAt(position) is var index && index != _editor.Caret)
            MoveCaret(index, select: true);
    }

    private int IndexAt(Vector2 screenPoint)
    {
        var local = ScreenToLocal(screenPoint);
        return Lines.IndexAt(new SKPoint(local.X, Size.Y - local.Y) - ScrolledOrigin());
    }
}
