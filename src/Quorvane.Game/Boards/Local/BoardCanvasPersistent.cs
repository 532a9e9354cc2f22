/*
 * Keeps an index of boards, each a list of canvas ids, and of canvas sizes, while the pixels go to
 * one file per canvas id. The file name holds no board id, so boards that list the same id share
 * one picture, and a file is deleted only when no other board lists it. Create and Save(Board)
 * drop unused files first, then rewrite the board's entry and save the index. OnLoaded prunes
 * entries that the lookups could not work with.
 */
using System.Text.Json.Serialization;
using KELD.Persistent;

namespace Quorvane.Gameplay;

/// <summary>Keeps local boards on the device: their sizes in one saved object, the colours of each canvas in a file.</summary>
public sealed partial class BoardCanvasPersistent : PersistentObject
{
    /// <summary>
    /// Both limits are even, so clamping a size that was rounded to even numbers cannot make it
    /// odd.
    /// </summary>
    public const int SmallestSide = 10;
    public const int LargestSide = 1024;

    [JsonInclude] private readonly List<BoardData> _boardData = [];
    [JsonInclude] private readonly List<CanvasData> _canvasData = [];
    [JsonInclude] private SavedColor _lastBackgroundColor = new(255, 255, 255, 255);

    public BoardCanvasPersistent(DataManager store, string dataFolder) : base("BoardCanvases", store)
    {
        _baseFolder = Path.Combine(dataFolder, "boardcanvases");
        // A closing app runs no more frames in which a waiting write could start.
        Stage.Current.Closing += StartWaitingWrites;
    }

    public Color32 LastUsedBackgroundColor
    {
        get => new(_lastBackgroundColor.R, _lastBackgroundColor.G, _lastBackgroundColor.B, _lastBackgroundColor.A);
        internal set => _lastBackgroundColor = new SavedColor(value.R, value.G, value.B, value.A);
    }

    /// <summary>Each side rounded down to an even number, and held within the limits.</summary>
    public static Vector2Int MakeValidCanvasSize(Vector2Int size) =>
        new(Math.Clamp(size.X / 2 * 2, SmallestSide, LargestSide), Math.Clamp(size.Y / 2 * 2, SmallestSide, LargestSide));

    /// <summary>
    /// Valid means that rounding and clamping change nothing: 32 x 32 passes, while 33 x 32 would
    /// become 32 x 32 and so fails.
    /// </summary>
    public static bool IsValidCanvasSize(Vector2Int size) => size == MakeValidCanvasSize(size);

    /// <summary>Stores a board anew. A canvas that was known before keeps its stored size.</summary>
    public PersistentBoardDataView? Create(BoardOptions? options)
    {
        if (options is null)
            return null;

        // The colour files that no other board lists go with the old entry, so the board starts
        // without a picture even if its canvas ids stay the same.
        RemoveBoard(options.Id);
        // The query is lazy: missing canvases are added only when the next line spreads it, which
        // has to come before Save.
        var canvasIds = (options.CanvasOptions ?? []).Select(each => GetOrCreateCanvas(each).Id);
        _boardData.Add(new BoardData(options.Id, [.. canvasIds]));
        Save();
        return Get(options.Id);
    }

    /// <summary>
    /// The canvas entries stay behind, so a canvas that returns later gets its former size back.
    /// </summary>
    public void RemoveBoard(int boardId)
    {
        if (_boardData.FindLast(board => board.Id == boardId) is not { } removed)
            return;
        _boardData.Remove(removed);
        DeleteUnusedCanvases(boardId, removed.CanvasIds);
    }

    public CanvasData GetOrCreateCanvas(CanvasOptions options)
    {
        if (InternalGetCanvasData(options.Id) is not { } entry)
            _canvasData.Add(entry = new CanvasData(options.Id) { Size = options.Size });
        return entry;
    }

    public PersistentBoardDataView? Get(int boardId) =>
        _boardData.Find(board => board.Id == boardId) is { } board ? new PersistentBoardDataView(board, this) : null;

    public async Task Save(Board board)
    {
        if (_boardData.Find(each => each.Id == board.Id) is not { } stored)
            _boardData.Add(stored = new BoardData(board.Id, []));

        // A copy, since the board's list is live and may change while the writes are awaited.
        var canvases = board.GetCanvases().ToList();
        // Has to run before the list is cleared, as the difference is read from it lazily: with 1
        // and 2 stored and only 2 on the board, file 1 is deleted.
        DeleteUnusedCanvases(board.Id, stored.CanvasIds.Except(canvases.Select(canvas => canvas.Id)));
        stored.CanvasIds.Clear();
        stored.CanvasIds.AddRange(canvases.Select(canvas => canvas.Id));
        await Task.WhenAll(canvases.Select(SaveCanvas));
        Save();
    }

    public Task Save(BasePixelCanvas? canvas)
    {
        if (canvas is { Board: not null })
            return SaveCanvas(canvas);
        Log.Error("Failed to save canvas data");
        return Task.CompletedTask;
    }

    public async Task<CanvasData> SaveCanvas(BasePixelCanvas canvas)
    {
        var entry = GetOrCreateCanvas(new CanvasOptions { Id = canvas.Id, Size = canvas.GetSize() });
        var boardId = canvas.Board?.Id;
        if (!await SaveCanvasColors(entry.Id, canvas.GetColors()))
            Log.Error($"Failed to save color data for canvas {entry.Id} on board {boardId}");
        return entry;
    }

    internal CanvasData? InternalGetCanvasData(int canvasId) => _canvasData.Find(canvas => canvas.Id == canvasId);

    // A damaged file may be valid JSON and still hold gaps, or a size that no canvas can have.
    protected override void OnLoaded()
    {
        // The order matters: boards without a list go first, since the last step reads each list,
        // and bad canvases go before the ids that point to them.
        _boardData.RemoveAll(board => board is not { CanvasIds: not null });
        _canvasData.RemoveAll(canvas => canvas is null || !IsValidCanvasSize(canvas.Size));
        _boardData.ForEach(board => board.CanvasIds.RemoveAll(id => InternalGetCanvasData(id) is null));
    }

    /// <summary>
    /// The board's own entry is left out of the check, so it may still list the ids that are to go.
    /// </summary>
    private void DeleteUnusedCanvases(int boardId, IEnumerable<int> canvasIds)
    {
        foreach (var id in canvasIds.Except(_boardData.Where(board => board.Id != boardId).SelectMany(board => board.CanvasIds)))
            RemoveCanvasColors(id);
    }
}
