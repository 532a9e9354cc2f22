namespace Quorvane.Gameplay;

/// <summary>Passes on the turns of the wheel over its element.</summary>
public sealed class ScrollListener : Node, IScrollHandler
{
    public event Action<WheelTurned>? OnScrollEvent;

    public void OnScroll(WheelTurned wheel) => OnScrollEvent?.Invoke(wheel);
}
