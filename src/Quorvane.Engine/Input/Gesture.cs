/*
 * Turns one pointer's press, moves and release into calls on a press target and a drag target,
 * both chosen from the element hit at the press. Starting a drag cancels the press, so letting go
 * then brings an end of drag and no up. Release finishes through Cancel, which closes whatever is
 * still open.
 */
namespace Quorvane.Engine;

/// <summary>One pointer from its press to its release: a tap until it has moved far enough to be a drag.</summary>
internal sealed class Gesture
{
    private readonly Target<IDragHandler>? _drag;
    private Target<IPressHandler>? _press;
    private PointerEvent _pointer;
    private bool _dragging;

    public Gesture(Element? hit, PointerPressed pressed)
    {
        _pointer = new PointerEvent(pressed.Position, Pointer: pressed.Pointer, Modifiers: pressed.Modifiers) { Time = pressed.Time };
        _press = Target<IPressHandler>.From(hit);
        _drag = Target<IDragHandler>.From(hit, handler => handler.CanDrag, skipDisabled: true);
        _press?.Send(handler => handler.OnPointerDown(_pointer));
    }

    public int Pointer => _pointer.Pointer;

    public Vector2 Position => _pointer.Position;

    public void MoveTo(Vector2 position, double time)
    {
        // Before the drag begins, the delta counts from the press, so slow moves add up: two steps
        // of 1 to the right give 2.
        var previous = _dragging ? Position : _pointer.PressPosition;
        _pointer = _pointer with { Position = position, Delta = position - previous, Time = time };
        if (_drag is not { IsAvailable: true } || position == previous)
            return;

        if (!_dragging)
        {
            if (_pointer.Delta.Length() < InputSystem.DragThreshold)
                return;
            _dragging = true;
            CancelPress();
            // Begins where the press was, with no delta; the OnDrag below then carries the whole
            // way moved so far.
            _drag.Send(handler => handler.OnBeginDrag(_pointer with { Position = previous, Delta = Vector2.Zero }));
        }

        _drag.Send(handler => handler.OnDrag(_pointer));
    }

    public void Release()
    {
        if (_press is { IsAvailable: true } press)
        {
            // Cleared first, so that Cancel below sends no cancel after the up.
            _press = null;
            press.Send(handler => handler.OnPointerUp(_pointer));
        }

        Cancel();
    }

    public void Cancel()
    {
        CancelPress();
        if (_dragging)
            _drag?.Send(handler => handler.OnEndDrag(_pointer with { Delta = Vector2.Zero }));
        _dragging = false;
    }

    public void CancelPress()
    {
        var press = _press;
        _press = null;
        press?.Send(handler => handler.OnPointerCancel());
    }
}
