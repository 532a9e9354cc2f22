namespace Quorvane.Gameplay;

/// <summary>Fills a saved local board from its files, and puts the board's editor on the HUD while it is shown.</summary>
public sealed class LocalPersistentBoardConstructor(LocalBoardsData localBoardData) : BoardConstructorBase
{
    private Node? _localBoardUI;

    /// <summary>Makes the editor. The game scene sets it, since the editor belongs to that scene's HUD.</summary>
    public Func<Node>? HudTemplate { get; set; }

    public override async Task ActivateBoard(Board board)
    {
        localBoardData.InitializeLocalBoard();
        if (!board.AreCanvasColorsSet())
            await InitBoardColors(board);
        await board.OnActivate();
    }

    public override void DeactivateBoard(Board board) => _localBoardUI?.Destroy();

    private async Task InitBoardColors(Board board)
    {
        foreach (var canvas in board.GetCanvases().ToList())
        {
            var colors = await localBoardData.GetPersistentCanvasColors(board.Id, canvas.Id);
            if (board.IsDestroyed)
                return;

            var size = canvas.GetSize();
            if (colors.Length != size.X * size.Y)
            {
                // Nothing at all was stored before the first stroke; anything else of the wrong size was damaged.
                var reverting = $"Board {board.Id} has no valid data for canvas id {canvas.Id}. Reverting to white background!";
                if (colors is [])
                    Log.Info(reverting);
                else
                    Log.Warning(reverting);
                colors = LocalBoardsData.CreateColorArray(size, Color32.White);
            }

            canvas.SetColors(colors);
        }

        CreateCustomUI(board);
    }

    private void CreateCustomUI(Board board)
    {
        _localBoardUI?.Destroy();
        _localBoardUI = HudTemplate is null ? null : board.Add(HudTemplate());
        _localBoardUI?.WhenDestroyed(() => _localBoardUI = null);
    }
}
