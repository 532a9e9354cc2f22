namespace Quorvane.Engine;

/// <summary>Takes a host's input events and hands them, within the next frame, to the elements that they are meant for.</summary>
public sealed class InputSystem
{
    public const float DragThreshold = 6;

    private readonly LayerStack _layers;
    private readonly Func<double> _clock;
    private readonly List<InputEvent> _queue = [];
    private readonly List<Gesture> _gestures = [];
    private Target<IHoverHandler>? _hovered;

    // The element under the mouse, and the one that it hovers, which stay so until the mouse or the layers change.
    private (Vector2? Mouse, int Version, Element? Hit, Element? Hovered)? _underMouse;

    internal InputSystem(LayerStack layers, Func<double> clock) => (_layers, _clock, Keyboard) = (layers, clock, new Keyboard(layers));

    public Keyboard Keyboard { get; }

    public CursorShape Cursor { get; private set; }

    /// <summary>Where the mouse is; null while it is outside the window.</summary>
    public Vector2? Mouse { get; private set; }

    /// <summary>Where the pressed pointers are, the earliest first.</summary>
    public IReadOnlyList<Vector2> Touches => [.. _gestures.Select(gesture => gesture.Position)];

    /// <summary>Every shown element, in the order of drawing.</summary>
    public IEnumerable<Element> Elements => _layers.Elements();

    /// <summary>The element that a pointer at this point of the screen would land on.</summary>
    public Element? HitTest(Vector2 point) => _layers.HitTest(point);

    /// <summary>Whether a pointer is down or input waits for the next frame, so that time matters to what it does.</summary>
    internal bool IsInUse => _queue.Count > 0 || _gestures.Count > 0;

    public void Post(InputEvent input)
    {
        if (double.IsNaN(input.Time))
            input = input with { Time = _clock() };
        // A mouse reports far more often than frames come; velocities want one sample a frame.
        if (input is PointerMoved moved && _queue is [.., PointerMoved last] && last.Pointer == moved.Pointer)
            _queue[^1] = moved;
        else
            _queue.Add(input);
    }

    /// <summary>Ends every press and drag without a tap, as when the window loses the pointer.</summary>
    public void CancelPointers()
    {
        var gestures = _gestures.ToList();
        _gestures.Clear();
        gestures.ForEach(gesture => gesture.Cancel());
    }

    internal void Dispatch()
    {
        Keyboard.DropUnusableFocus();
        for (var i = 0; i < _queue.Count; i++)
        {
            Guard.Run(_queue[i], Handle);
            // The next event must meet the screen as this one left it.
            _layers.Arrange(Screen.Size);
        }

        _queue.Clear();
    }

    internal void RefreshHover()
    {
        if (_underMouse is not { } under || under.Mouse != Mouse || under.Version != _layers.Version)
        {
            var found = Mouse is { } mouse ? HitTest(mouse) : null;
            _underMouse = under = (Mouse, _layers.Version, found, Target<IHoverHandler>.ElementFrom(found));
        }

        var hit = under.Hit;
        Cursor = CursorOver(hit);

        if (under.Hovered == _hovered?.Element)
            return;
        _hovered?.Send(handler => handler.OnHover(false));
        _hovered = Target<IHoverHandler>.From(hit);
        _hovered?.Send(handler => handler.OnHover(true));
    }

    private static CursorShape CursorOver(Element? hit)
    {
        for (Node? node = hit; node is not null; node = node.Parent)
        {
            if (node is Element { Cursor: { } shape })
                return shape;
        }

        return CursorShape.Arrow;
    }

    private void Handle(InputEvent input)
    {
        switch (input)
        {
            case PointerPressed pressed:
                Press(pressed);
                break;
            case PointerMoved moved:
                Move(moved.Pointer, moved.Position, moved.Time);
                break;
            case PointerReleased released:
                Release(released);
                break;
            case PointerLeft:
                Mouse = null;
                RefreshHover();
                break;
            case SecondaryClicked clicked when _gestures.Count == 0:
                Target<ISecondaryClickHandler>.From(HitTest(clicked.Position))
                    ?.Send(handler => handler.OnSecondaryClick(new PointerEvent(clicked.Position) { Time = clicked.Time }));
                break;
            case WheelTurned wheel:
                Target<IScrollHandler>.From(HitTest(wheel.Position), handler => handler.CanScroll, skipDisabled: true)
                    ?.Send(handler => handler.OnScroll(wheel));
                break;
            default:
                Keyboard.Handle(input);
                break;
        }
    }

    private void Press(PointerPressed pressed)
    {
        // The release of an earlier press may have been lost outside the window.
        Take(pressed.Pointer)?.Cancel();
        Move(pressed.Pointer, pressed.Position, pressed.Time);

        var hit = HitTest(pressed.Position);
        Keyboard.FocusOn(Target<IFocusable>.From(hit)?.Element);
        _gestures.Add(new Gesture(hit, pressed));
        if (_gestures.Count > 1)
            _gestures.ToList().ForEach(gesture => gesture.CancelPress());
    }

    private void Move(int pointer, Vector2 position, double time)
    {
        _gestures.Find(gesture => gesture.Pointer == pointer)?.MoveTo(position, time);
        if (pointer != 0)
            return;
        Mouse = position;
        RefreshHover();
    }

    private void Release(PointerReleased released)
    {
        Move(released.Pointer, released.Position, released.Time);
        Take(released.Pointer)?.Release();
    }

    private Gesture? Take(int pointer)
    {
        var gesture = _gestures.Find(each => each.Pointer == pointer);
        if (gesture is not null)
            _gestures.Remove(gesture);
        return gesture;
    }
}
