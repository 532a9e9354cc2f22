namespace Quorvane.UI;

/// <summary>The upper half of the split screen. It shows the past, and moves both halves, but takes no taps.</summary>
public sealed class HistoryCamera : Camera, IScrollHandler
{
    private const float DividerWidth = 2;

    private readonly BoardSurface _surface;

    public HistoryCamera(BoardSurface surface)
    {
        _surface = surface;
        IsMain = false;
        Active = false;
        Anchors = Anchors.Between(0, 0.5f, 1, 1);
        CullingMask = MaskOf(PixelHistoryPlayer.HistoryLayer);
        Add(new CameraCloneFollow(this, surface.Camera));
        // A listener to which nobody listens keeps the taps from the board's own.
        Add(new TapListener());
        Add(new Element { Anchors = Anchors.AlongBottom, Height = DividerWidth, Background = Theme.Backdrop });
    }

    // The same place of the board lies half a window lower in the main camera's view.
    public void OnScroll(WheelTurned wheel) => _surface.Wheel.OnScroll(wheel with { Position = ScreenToLocal(wheel.Position) });
}
