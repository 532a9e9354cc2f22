namespace Quorvane.Gameplay;

/// <summary>A saved board, through which its canvases can be changed.</summary>
public sealed class PersistentBoardDataView(BoardData boardData, BoardCanvasPersistent persistence)
{
    private readonly PersistentCanvasDataView[] _canvasViews =
    [
        .. boardData.CanvasIds.Select(persistence.InternalGetCanvasData).OfType<CanvasData>()
            .Select(canvas => new PersistentCanvasDataView(canvas, persistence)),
    ];

    public int Id { get; } = boardData.Id;

    public int CanvasCount => _canvasViews.Length;

    public PersistentCanvasDataView? GetCanvas(int canvasId) => Array.Find(_canvasViews, canvas => canvas.Id == canvasId);

    public PersistentCanvasDataView? GetCanvasByRelativeIndex(int index) => _canvasViews.ElementAtOrDefault(index);

    /// <summary>Applies the pending changes of every canvas, and stops at the first that fails.</summary>
    public async Task<bool> UpdateData(bool triggerSave)
    {
        foreach (var canvas in Enumerable.Reverse(_canvasViews))
        {
            if (!await canvas.Update())
                return false;
        }

        if (triggerSave && CanvasCount > 0)
            persistence.Save();
        return CanvasCount > 0;
    }
}
