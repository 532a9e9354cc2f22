namespace Quorvane.Gameplay;

/// <summary>Tells the player, once for each canvas, that a board they opened is shown without canvases it could not draw.</summary>
public sealed class OutOfReachNotice(PopupFactory popups)
{
    private readonly HashSet<(int Board, int Canvas)> _told = [];

    public void OnBoardActivated(Board board)
    {
        if (board.CanvasesOutOfReach.Where(canvas => _told.Add((board.Id, canvas))).ToList() is [_, ..])
            popups.Create<ToastModalWindow>(PopupName.CanvasesOutOfReach)?.SetIcon(Icons.Info).SetDelay(0).Show();
    }
}
