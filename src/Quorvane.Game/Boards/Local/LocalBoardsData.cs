/*
 * Builds board options from the fixed catalogue and lays the stored canvas sizes over them, so
 * that local boards can be opened like the server's. Listed boards are built once and cached with
 * those sizes in them, while unlisted ones are built anew on each request. UpdateBoardData
 * therefore rebuilds the cached entry once a stored board has changed. Colours are loaded from and
 * saved to the store, and saving does nothing for boards that the catalogue does not mark as
 * persistent.
 */
namespace Quorvane.Gameplay;

/// <summary>Describes the local boards as the server's are described, with the sizes that the player has given them.</summary>
/// <remarks>It touches the store only when asked, which is after the saved objects have been loaded.</remarks>
public sealed class LocalBoardsData
{
    private const int PersonalBoard = (int)LocalBoardNames.PersonalBoard;
    private const int PixelsOfAnUnknownCanvas = 512;

    private readonly BoardCanvasPersistent _boardCanvasPersistence;
    /// <summary>
    /// Null until first asked for. GetAvailableBoards hands out this very list, so
    /// RefreshBoardOption changes it under whoever holds it, while a refresh puts a new list in its
    /// place.
    /// </summary>
    private List<BoardOptions>? _cachedAvailableBoardsOpt;

    public LocalBoardsData(BoardCanvasPersistent boardCanvasPersistence)
    {
        _boardCanvasPersistence = boardCanvasPersistence;
        PersistentConstructor = new LocalPersistentBoardConstructor(this);
    }

    /// <summary>Fills the saved boards. The others take the board list's constructor for local boards.</summary>
    public LocalPersistentBoardConstructor PersistentConstructor { get; }

    /// <summary>
    /// A size of 32 x 32 gives 1024 entries, and a side of 0 gives an empty array.
    /// </summary>
    public static Color32[] CreateColorArray(Vector2Int size, Color32 color) => [.. Enumerable.Repeat(color, size.X * size.Y)];

    /// <summary>A stored size wins over the catalogue's.</summary>
    public static CanvasOptions PatchCanvasOptions(CanvasOptions options, PersistentCanvasDataView? stored)
    {
        // Changes the object it was given and returns that same one.
        options.Size = stored?.Size ?? options.Size;
        return options;
    }

    public BoardOptions? GetBoardOptions(LocalBoardNames name) => GetBoardOptions((int)name);

    /// <summary>
    /// A listed board comes as the shared cached instance, an unlisted one as a new object, and an
    /// id that the catalogue lacks gives null.
    /// </summary>
    public BoardOptions? GetBoardOptions(int id) =>
        GetAvailableBoards().FirstOrDefault(board => board.Id == id) ?? CreateOptionsFromId(id);

    public IReadOnlyList<BoardOptions> GetAvailableBoards(bool refresh = false)
    {
        if (refresh || _cachedAvailableBoardsOpt is null)
            _cachedAvailableBoardsOpt = [.. CreateBoardOptions(listed: true)];
        return _cachedAvailableBoardsOpt;
    }

    public IReadOnlyList<BoardOptions> GetAllBoards(bool refresh = false) =>
        [.. CreateBoardOptions(listed: false), .. GetAvailableBoards(refresh)];

    public BoardOptions? CreateOptionsFromId(int id) => GetLocalBoardOption(id) is { } entry ? CreateBoardOption(entry) : null;

    public ColorPickerPalette[] GetPaletteForBoard(LocalBoardNames name) => GetPaletteForBoard((int)name);

    public ColorPickerPalette[] GetPaletteForBoard(int boardId) => GetPaletteByIds(GetLocalBoardOption(boardId)?.PaletteIds);

    /// <summary>
    /// The result follows the catalogue's order, not that of the ids: asking for -2 and -1 still
    /// gives -1 first. Unknown ids are skipped, and null gives an empty array.
    /// </summary>
    public ColorPickerPalette[] GetPaletteByIds(int[]? ids) =>
        Array.FindAll(LocalBoardCatalogue.Palettes, palette => ids?.Contains(palette.Id) == true);

    public ColorPickerPalette GetPaletteById(int paletteId) =>
        Array.Find(LocalBoardCatalogue.Palettes, palette => palette.Id == paletteId);

    public bool IsPersistentBoard(int id) => GetLocalBoardOption(id) is { IsPersistent: true };

    /// <summary>Makes sure that the store knows the personal board.</summary>
    public void InitializeLocalBoard()
    {
        // A board that has canvases is left alone, because Create would delete their colour files.
        if (GetPersistentBoardData(PersonalBoard) is not { CanvasCount: > 0 })
            _boardCanvasPersistence.Create(GetBoardOptions(PersonalBoard));
    }

    public PersistentBoardDataView? GetPersistentBoardData(int boardId) => _boardCanvasPersistence.Get(boardId);

    /// <summary>The stored colours as they come, which may be none or too few; white for a canvas that is not stored.</summary>
    public async Task<Color32[]> GetPersistentCanvasColors(int boardId, int canvasId) =>
        GetPersistentBoardData(boardId)?.GetCanvas(canvasId) is { } stored
            ? await stored.GetCanvasColors()
            : GetDefaultColors(boardId, canvasId);

    public Task SaveDataFromBoard(Board board) =>
        IsPersistentBoard(board.Id) ? _boardCanvasPersistence.Save(board) : Task.CompletedTask;

    /// <summary>
    /// A canvas without a board counts as board 0, which the catalogue does not hold, so nothing is
    /// saved.
    /// </summary>
    public Task SaveDataCanvas(BasePixelCanvas canvas) =>
        IsPersistentBoard(canvas.Board?.Id ?? 0) ? _boardCanvasPersistence.Save(canvas) : Task.CompletedTask;

    /// <summary>
    /// The update has to come first, since the rebuilt options read their sizes from the store; if
    /// it reports false, the cached options stay as they are.
    /// </summary>
    public async Task<bool> UpdateBoardData(PersistentBoardDataView board, bool forceSave) =>
        await board.UpdateData(forceSave) && RefreshBoardOption(board.Id);

    public Color32 GetLastLocalBoardBgColor() => _boardCanvasPersistence.LastUsedBackgroundColor;

    public Vector2Int SanitizeNewLocalCanvasSize(Vector2Int size) => BoardCanvasPersistent.MakeValidCanvasSize(size);

    private static LocalBoardOptions? GetLocalBoardOption(int id) =>
        Array.Find(LocalBoardCatalogue.Boards, entry => (int)entry.Id == id);

    private IEnumerable<BoardOptions> CreateBoardOptions(bool listed) =>
        LocalBoardCatalogue.Boards.Where(entry => entry.IsAvailable == listed).Select(CreateBoardOption);

    private BoardOptions CreateBoardOption(LocalBoardOptions entry) => new()
    {
        Id = (int)entry.Id,
        Name = entry.Name.ToString(),
        PaletteIds = entry.PaletteIds,
        Rules = new BoardRules(entry.Timer),
        Constructor = entry.IsPersistent ? PersistentConstructor : null,
        CanvasOptions = [.. entry.CanvasOptions.Select(canvas => CreateCanvasOption(canvas, (int)entry.Id))],
    };

    /// <summary>
    /// Makes a new object on each call, so patching in the stored size cannot alter the catalogue.
    /// </summary>
    private CanvasOptions CreateCanvasOption(LocalCanvasOptions canvas, int boardId) => PatchCanvasOptions(
        new CanvasOptions { Id = canvas.Id, Position = canvas.Position, Size = canvas.Size, Type = canvas.Type },
        GetPersistentBoardData(boardId)?.GetCanvas(canvas.Id));

    private bool RefreshBoardOption(int id)
    {
        if (GetLocalBoardOption(id) is not { } entry)
            return false;
        // The rebuilt board goes to the end of the list. An unlisted board, or a list not yet
        // built, leaves nothing to replace, and the result is still true.
        if (_cachedAvailableBoardsOpt?.RemoveAll(board => board.Id == id) > 0)
            _cachedAvailableBoardsOpt.Add(CreateBoardOption(entry));
        return true;
    }

    private Color32[] GetDefaultColors(int boardId, int canvasId)
    {
        var board = GetBoardOptions(boardId)
            ?? throw new ArgumentException($"There is no local board {boardId}.", nameof(boardId));
        var size = board.CanvasOptions?.FirstOrDefault(canvas => canvas.Id == canvasId)?.Size;
        // A canvas of 32 x 32 gives 1024 white pixels, while a canvas id that the board lacks
        // gives a single row of 512.
        return CreateColorArray(size ?? new Vector2Int(PixelsOfAnUnknownCanvas, 1), Color32.White);
    }
}
