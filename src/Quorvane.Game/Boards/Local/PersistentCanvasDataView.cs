namespace Quorvane.Gameplay;

/// <summary>A saved canvas. A new size and a new colour wait here until <see cref="Update"/> applies them.</summary>
public sealed class PersistentCanvasDataView(CanvasData canvasData, BoardCanvasPersistent persistence)
{
    private Vector2Int? _newSize;
    private Color32? _newColor;

    public int Id => canvasData.Id;

    public Vector2Int Size => canvasData.Size;

    public string Folder => Path.GetDirectoryName(persistence.GetCanvasPath(Id)) ?? "";

    public Task<Color32[]> GetCanvasColors() => persistence.GetCanvasColors(Id);

    public void UpdateSize(Vector2Int size)
    {
        if (size != Size)
            _newSize = BoardCanvasPersistent.MakeValidCanvasSize(size);
    }

    public void UpdateColors(Color32 color) => _newColor = persistence.LastUsedBackgroundColor = color;

    /// <summary>The size changes only once the file has, so that the two always fit.</summary>
    public async Task<bool> Update()
    {
        var size = _newSize ?? Size;
        if (_newColor is { } color && !await Fill(size, color))
            return false;
        canvasData.Size = size;
        return true;
    }

    private async Task<bool> Fill(Vector2Int size, Color32 color)
    {
        var stage = Stage.Current;
        stage.Closing += SaveSize;
        var isWritten = await persistence.SaveCanvasColors(Id, LocalBoardsData.CreateColorArray(size, color), report: false);
        stage.Closing -= SaveSize;
        return isWritten;

        // A closing app finishes the write, but may run no more frames in which the size could follow it.
        void SaveSize()
        {
            canvasData.Size = size;
            persistence.Save();
        }
    }
}
