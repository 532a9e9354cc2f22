namespace Quorvane.Gameplay;

/// <summary>Tells short taps on its element from long ones. A right click is a long tap, and a drag is neither.</summary>
public sealed class TapListener : Node, IPressHandler, ISecondaryClickHandler
{
    private const float TimeToHold = 0.5f;

    private bool _holding;
    private float _currentTime;
    private PointerEvent _data;
    private long _pressFrame;

    public event Action<PointerEvent>? OnShortTap;

    public event Action<PointerEvent>? OnLongTap;

    /// <summary>How far the present press is on its way to a long tap, from 0 to 1.</summary>
    public float HoldProgress => _holding ? _currentTime / TimeToHold : 0;

    public void OnPointerDown(PointerEvent pointer) =>
        (_data, _currentTime, _holding, _pressFrame) = (pointer, 0, true, Time.FrameCount);

    public void OnPointerUp(PointerEvent pointer)
    {
        if (!_holding)
            return;
        _holding = false;
        OnShortTap?.Invoke(pointer);
    }

    public void OnPointerCancel() => _holding = false;

    public void OnSecondaryClick(PointerEvent pointer) => OnLongTap?.Invoke(pointer);

    protected override void OnUpdate()
    {
        // The frame of the press lasted from before it: after a still window's wait, long enough to count as a hold.
        if (!_holding || Time.FrameCount == _pressFrame || (_currentTime += Time.Delta) < TimeToHold)
            return;
        _holding = false;
        OnLongTap?.Invoke(_data);
    }
}
