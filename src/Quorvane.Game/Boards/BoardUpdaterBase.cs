namespace Quorvane.Gameplay;

/// <summary>Places pixels on the boards of one kind.</summary>
public abstract class BoardUpdaterBase(World world)
{
    protected World World { get; } = world;

    /// <summary>True when the placement counts, which starts the cooldown.</summary>
    public abstract Task<bool> SetPixel(BasePixelCanvas canvas, Board board, Vector2Int canvasPosition, Color32 color);

    /// <summary>Whether a placement may happen now.</summary>
    public abstract bool ExecuteConditions(Vector2 worldTapPosition, BasePixelCanvas activeCanvas);
}
