namespace Quorvane.Engine;

/// <summary>
/// Implemented by an element, or by a plain node added to one. An event goes to the handlers of the nearest element that
/// has one of its kind, from the element under the pointer upwards.
/// </summary>
public interface IPointerHandler;

/// <summary>Every press ends in exactly one of up and cancel.</summary>
public interface IPressHandler : IPointerHandler
{
    void OnPointerDown(PointerEvent pointer);

    void OnPointerUp(PointerEvent pointer);

    /// <summary>The press became a drag, a second finger joined it, or its element went away.</summary>
    void OnPointerCancel();
}

/// <summary>A drag begins when a press has moved <see cref="InputSystem.DragThreshold"/>; its first delta is that way.</summary>
public interface IDragHandler : IPointerHandler
{
    /// <summary>False passes the drag on to the next handler up.</summary>
    bool CanDrag => true;

    void OnBeginDrag(PointerEvent pointer);

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer);
}

/// <summary>Takes the mouse wheel.</summary>
public interface IScrollHandler : IPointerHandler
{
    /// <summary>False passes the wheel on to the next handler up.</summary>
    bool CanScroll => true;

    void OnScroll(WheelTurned wheel);
}

/// <summary>Takes the right click, which stands for a long tap.</summary>
public interface ISecondaryClickHandler : IPointerHandler
{
    void OnSecondaryClick(PointerEvent pointer);
}

/// <summary>Learns when the mouse comes and goes.</summary>
public interface IHoverHandler : IPointerHandler
{
    void OnHover(bool hovered);
}

/// <summary>A key is offered to the focus, then to the shown handlers from the topmost down, until one answers true.</summary>
public interface IKeyHandler
{
    bool OnKey(KeyPressed key);
}

/// <summary>An element that takes typed text. A click or Tab gives it the focus, and only then does it get keys.</summary>
public interface IFocusable : IKeyHandler
{
    /// <summary>The caret on the screen, for an input method to put its window by.</summary>
    Rect CaretRect { get; }

    void OnFocus(bool focused);

    void OnText(string text);

    void OnComposition(string text);
}
