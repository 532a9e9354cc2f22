namespace Quorvane.Gameplay;

/// <summary>Shows a placement while the server has it. A pixel is named by its place in the world, not on its canvas.</summary>
public interface IColorLagCompensator
{
    void ServerConfirmation(Vector2Int canvasCoords, bool confirmation);

    void BeforeServerSend(Vector2Int canvasCoords, Color32 color, Color32 oldColor);

    /// <summary>Whether a placement waits for the server to paint its pixel, as it does in <see cref="ServerPainted"/>.</summary>
    bool IsWaiting { get; }

    /// <summary>Pixels of a push, painted on <paramref name="canvas"/>.</summary>
    void ServerPainted(BasePixelCanvas canvas, ReadOnlySpan<PixelWrite> pixels);
}
