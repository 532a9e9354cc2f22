namespace Quorvane.Gameplay;

/// <summary>Tells the player, once for each board, that a board they opened is shown without canvases it could not draw.</summary>
public sealed class OutOfReachNotice(PopupFactory popups)
{
    private readonly HashSet<int> _toldBoards = [];

    public void OnBoardActivated(Board board)
    {
        if (board.CanvasesOutOfReach.Count > 0 && _toldBoards.Add(board.Id))
            popups.CreateLastingNote(PopupName.CanvasesOutOfReach)?.Show();
    }
}
