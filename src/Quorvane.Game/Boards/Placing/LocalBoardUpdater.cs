/*
 * Handles placements on local boards by painting the canvas directly and then handing it to
 * LocalBoardsData, with no server involved.
 */
namespace Quorvane.Gameplay;

/// <summary>Paints a local board at once, and saves the canvas if the board is a stored one.</summary>
public sealed class LocalBoardUpdater(World world, CameraSetup camera, LocalBoardsData data) : BoardUpdaterBase(world)
{
    /// <summary>
    /// A CircleCanvas can be painted from any distance; other canvases need the camera close
    /// enough.
    /// </summary>
    public override bool ExecuteConditions(Vector2 worldTapPosition, BasePixelCanvas activeCanvas) =>
        activeCanvas is CircleCanvas || PlacementZoom.CheckOrApproach(camera, worldTapPosition);

    public override async Task<bool> SetPixel(BasePixelCanvas canvas, Board board, Vector2Int canvasPosition, Color32 color)
    {
        if (canvas.SetColor(canvasPosition, color) != SetPixelActionResult.Success)
        {
            Log.Error($"Failed to place pixel for canvasPosition {canvasPosition} color {color} "
                + $"on canvas {canvas.Id} of board {board.Id}");
            return false;
        }

        // Awaited before reporting success, so BoardManager starts a cooldown only afterwards.
        await data.SaveDataCanvas(canvas);
        return true;
    }
}
