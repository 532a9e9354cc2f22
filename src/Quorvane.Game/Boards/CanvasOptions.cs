namespace Quorvane.Gameplay;

/// <summary>Describes one canvas of a board.</summary>
public sealed class CanvasOptions
{
    public int Id { get; set; }

    public Vector2Int Size { get; set; }

    /// <summary>The canvas's lower-left corner on its board, in pixels.</summary>
    public Vector2 Position { get; set; }

    public CanvasType Type { get; set; }
}
