namespace Quorvane.Gameplay;

/// <summary>The lowest layer: the view of the board, and the listeners for whatever the pointer does on it.</summary>
public sealed class BoardSurface : Layer
{
    public BoardSurface() : base(LayerOrder.Board) => Add([Camera, Taps, Drags, Wheel]);

    public Camera Camera { get; } = new() { OrthographicSize = 100 };

    public TapListener Taps { get; } = new();

    public DragListener Drags { get; } = new();

    public ScrollListener Wheel { get; } = new();
}
