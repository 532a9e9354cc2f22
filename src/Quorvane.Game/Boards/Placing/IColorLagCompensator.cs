namespace Quorvane.Gameplay;

/// <summary>Shows a placement while the server has it. A pixel is named by its place in the world, not on its canvas.</summary>
public interface IColorLagCompensator
{
    void ServerConfirmation(Vector2Int canvasCoords, bool confirmation);

    void BeforeServerSend(Vector2Int canvasCoords, Color32 color, Color32 oldColor);
}
