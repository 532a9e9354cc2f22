namespace Quorvane.Gameplay;

/// <summary>Flies the camera to a pixel of any board, and marks the pixel.</summary>
public sealed class ZoomToPixelService(
    World world, Func<int, Task> enableBoard, CameraSetup camera, PopupFactory popupFactory, UserPrefs userPrefs) : Node
{
    private static readonly LocalizedString RememberMyChoice = new("camera.rememberMyChoice", "Remember my choice");

    /// <summary>Asks the screens that cover the board, such as the chat and the history, to get out of the way.</summary>
    public event Action? Jumping;

    public void Zoom(int boardId, int canvasId, Vector2Int pixel)
    {
        Jumping?.Invoke();
        if (world.GetActiveBoard() is not { } board)
            return;

        if (board.Id == boardId)
            FlyTo(board, canvasId, pixel);
        else if (userPrefs.SkipPromptWhenBoardChangeFromChatLink)
            ChangeBoard(boardId, canvasId, pixel).Forget();
        else
            AskFirst(() => ChangeBoard(boardId, canvasId, pixel).Forget());
    }

    private void AskFirst(Action changeBoard) =>
        popupFactory.Create<PopupNotShowingModalWindow>(PopupName.ChatCoordsChangeBoard)
            ?.Show()
            .SetToggleText(RememberMyChoice)
            .AddCloseEvent(answer =>
            {
                if (answer is { Confirm: true, DoNotShowAgain: true })
                    userPrefs.SkipPromptWhenBoardChangeFromChatLink = true;
                if (answer.Confirm && !IsDestroyed)
                    changeBoard();
            });

    private async Task ChangeBoard(int boardId, int canvasId, Vector2Int pixel)
    {
        await enableBoard(boardId);
        // The switch may have failed or been overtaken; asking again would never end.
        if (world.GetActiveBoard() is { } board && board.Id == boardId)
            FlyTo(board, canvasId, pixel);
    }

    private void FlyTo(Board board, int canvasId, Vector2Int pixel)
    {
        if (board.GetCanvas(canvasId) is not { } canvas)
            return;

        var center = canvas.PixelCoordsToWorldPosition(pixel) + new Vector2(0.5f);
        camera.PanZoomTo(center);
        board.Add(new PixelBorderBlinker { Position = center });
    }
}
