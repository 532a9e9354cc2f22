using KELD.UiUtil;

namespace Quorvane.Gameplay;

/// <summary>Moves the camera: a drag pans and flings, two fingers and the wheel zoom.</summary>
public sealed class TouchHandler(CameraSetup camera, DragListener dragListener, ScrollListener scrollListener) : Node
{
    private const float ZoomPerNotch = 0.15f;

    private readonly TouchVelocity _touchVelocity = new();
    private readonly TouchFling _touchFling = new();
    private bool _panning;
    private float _lastPinchDistance;

    public void _Start()
    {
        dragListener.OnBeginDragEvent += OnBeginDrag;
        dragListener.OnDragEvent += OnDrag;
        dragListener.OnEndDragEvent += OnEndDrag;
        scrollListener.OnScrollEvent += OnScroll;
    }

    public void _OnDestroy()
    {
        dragListener.OnBeginDragEvent -= OnBeginDrag;
        dragListener.OnDragEvent -= OnDrag;
        dragListener.OnEndDragEvent -= OnEndDrag;
        scrollListener.OnScrollEvent -= OnScroll;
    }

    public void _Update()
    {
        if (!_panning && _touchFling.ComputeVelocity(Time.Now) is var velocity && velocity != Vector2.Zero)
            camera.Pan(velocity * Time.Delta);
    }

    private void OnBeginDrag(PointerEvent pointer)
    {
        _panning = true;
        _touchVelocity.Clear();
    }

    private void OnDrag(PointerEvent pointer)
    {
        if (Stage.Current.Input.Touches is [var first, var second, ..])
        {
            Pinch(first, second);
            return;
        }

        camera.Pan(-pointer.Delta);
        _touchVelocity.AddMovement(Time.Now, 0, pointer.Position);
    }

    private void OnEndDrag(PointerEvent pointer)
    {
        // Without a sample of now, a pointer that rested before it lifted would keep the speed of its last move.
        _touchVelocity.AddMovement(Time.Now, 0, pointer.Position);
        _touchFling.Init(_lastPinchDistance == 0 ? -_touchVelocity.GetVelocity() : Vector2.Zero, Time.Now);
        _touchVelocity.Clear();
        (_panning, _lastPinchDistance) = (false, 0);
    }

    private void Pinch(Vector2 first, Vector2 second)
    {
        var distance = Vector2.Distance(first, second) / Screen.Width;
        if (_lastPinchDistance != 0)
            camera.Zoom(_lastPinchDistance - distance + 1, (first + second) / 2);
        _lastPinchDistance = distance;
    }

    private void OnScroll(WheelTurned wheel)
    {
        // So many notches at once that the factor would be negative count one after another.
        var factor = 1 - wheel.Notches.Y * ZoomPerNotch;
        camera.Zoom(factor > 0 ? factor : MathF.Pow(1 - ZoomPerNotch, wheel.Notches.Y), wheel.Position);
    }
}
