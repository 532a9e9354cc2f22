/*
 * Re-raises each drag callback of its element as an event of its own, so that other nodes can
 * subscribe and unsubscribe; without a subscriber a callback does nothing.
 */
namespace Quorvane.Gameplay;

/// <summary>Passes on the drags on its element.</summary>
public sealed class DragListener : Node, IDragHandler
{
    public event Action<PointerEvent>? OnBeginDragEvent;

    public event Action<PointerEvent>? OnDragEvent;

    public event Action<PointerEvent>? OnEndDragEvent;

    public void OnBeginDrag(PointerEvent pointer) => OnBeginDragEvent?.Invoke(pointer);

    public void OnDrag(PointerEvent pointer) => OnDragEvent?.Invoke(pointer);

    public void OnEndDrag(PointerEvent pointer) => OnEndDragEvent?.Invoke(pointer);
}
