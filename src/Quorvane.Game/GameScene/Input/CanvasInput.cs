/*
 * Listens to the board's tap listener and raises OnTap or OnLongTap with a world position, unless
 * a registered blocker objects. Subscriptions last from _Awake to _OnDestroy.
 */
namespace Quorvane.Gameplay;

/// <summary>Turns the taps that nothing blocks into points of the board's world.</summary>
public sealed class CanvasInput(Camera mainCam, TapListener tapListener) : Node
{
    private readonly List<ITapBlocker> _tapBlockers = [];

    public event Action<Vector2>? OnTap;

    public event Action<Vector2>? OnLongTap;

    public void _Awake()
    {
        tapListener.OnShortTap += HandleShortTap;
        tapListener.OnLongTap += HandleLongTap;
    }

    public void _OnDestroy()
    {
        _tapBlockers.Clear();
        tapListener.OnShortTap -= HandleShortTap;
        tapListener.OnLongTap -= HandleLongTap;
    }

    public void RegisterTapBlocker(ITapBlocker blocker)
    {
        // ClickerDetector registers at every activation of a board that is not local. Keeping one
        // entry lets a single RemoveTapBlocker undo them all.
        if (!_tapBlockers.Contains(blocker))
            _tapBlockers.Add(blocker);
    }

    public void RemoveTapBlocker(ITapBlocker blocker) => _tapBlockers.Remove(blocker);

    /// <summary>
    /// Blockers are asked anew at each tap, so they can change their answer without registering
    /// again.
    /// </summary>
    public bool IsTapBlocked() => _tapBlockers.Exists(blocker => blocker.IsBlocked);

    private void HandleShortTap(PointerEvent pointer) => PassOn(OnTap, pointer);

    private void HandleLongTap(PointerEvent pointer) => PassOn(OnLongTap, pointer);

    private void PassOn(Action<Vector2>? tap, PointerEvent pointer)
    {
        if (!IsTapBlocked())
            tap?.Invoke(mainCam.ScreenToWorld(pointer.Position));
    }
}
