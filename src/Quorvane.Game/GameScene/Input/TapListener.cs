namespace Quorvane.Gameplay;

/// <summary>
/// Tells short taps on its element from long ones. A right click is a long tap, and a drag is neither. A hold is timed
/// by when the player pressed and let go, not by the frames between, so a slow frame does not make it a tap.
/// </summary>
public sealed class TapListener : Node, IPressHandler, ISecondaryClickHandler
{
    private const float TimeToHold = 0.5f;

    private bool _holding;
    private PointerEvent _data;

    public event Action<PointerEvent>? OnShortTap;

    public event Action<PointerEvent>? OnLongTap;

    /// <summary>How far the present press is on its way to a long tap, from 0 to 1.</summary>
    public float HoldProgress => _holding ? Math.Clamp(HeldUntil(Time.Now) / TimeToHold, 0, 1) : 0;

    public void OnPointerDown(PointerEvent pointer) => (_data, _holding) = (pointer, true);

    public void OnPointerUp(PointerEvent pointer)
    {
        if (!_holding)
            return;
        _holding = false;
        // The press and its release may come in one frame, as after a stall, and the press may yet have been a hold.
        if (HeldUntil(pointer.Time) < TimeToHold)
            OnShortTap?.Invoke(pointer);
        else
            OnLongTap?.Invoke(_data);
    }

    public void OnPointerCancel() => _holding = false;

    public void OnSecondaryClick(PointerEvent pointer) => OnLongTap?.Invoke(pointer);

    protected override void OnUpdate()
    {
        if (!_holding || HeldUntil(Time.Now) < TimeToHold)
            return;
        _holding = false;
        OnLongTap?.Invoke(_data);
    }

    private float HeldUntil(double time) => (float)(time - _data.Time);
}
