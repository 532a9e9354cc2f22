namespace Quorvane.Gameplay;

/// <summary>Owns a scene's live boards, and the list of boards that the player may open.</summary>
public sealed class World(Func<Board> boardTemplate) : Node
{
    private readonly Dictionary<int, Board> _boards = [];
    private List<BoardOptions> _availableBoardsConfig = [];
    private int _activeBoardId = Board.INVALID_BOARD_ID;

    /// <summary>Starts without live boards.</summary>
    public void _Awake()
    {
        foreach (var id in _boards.Keys.ToList())
            DestroyBoard(id);
    }

    public void SetAvailableBoardData(IEnumerable<BoardOptions> options) => _availableBoardsConfig = [.. options];

    public IReadOnlyList<BoardOptions> GetAvailableBoardsConfig() => _availableBoardsConfig;

    public BoardOptions? GetBoardConfig(int boardId) => _availableBoardsConfig.Find(options => options.Id == boardId);

    public void AddBoardConfig(BoardOptions options)
    {
        if (GetBoardConfig(options.Id) is null)
            _availableBoardsConfig.Add(options);
        else
            Log.Warning("Trying to add duplicate board options to world");
    }

    public void RemoveBoardConfig(int boardId)
    {
        if (GetBoardConfig(boardId) is { } options)
            _availableBoardsConfig.Remove(options);
    }

    /// <summary>Replaces a listed board's options. The board stays of its kind.</summary>
    public void UpdateBoard(BoardOptions options, bool updateExistingBoard)
    {
        if (GetBoardConfig(options.Id) is not { } former)
        {
            Log.Warning($"Received update for inexistent board {options.Id}");
            return;
        }

        (options.Updater, options.Constructor) = (former.Updater, former.Constructor);
        _availableBoardsConfig[_availableBoardsConfig.IndexOf(former)] = options;
        if (updateExistingBoard)
            GetBoard(options.Id)?.UpdateBoard(options);
    }

    /// <summary>Makes a live board, hidden until it is activated.</summary>
    public Board CreateBoard(BoardOptions options)
    {
        if (_boards.ContainsKey(options.Id))
            throw new ArgumentException($"Board {options.Id} is already live.", nameof(options));

        var board = boardTemplate();
        board.Active = false;
        _boards.Add(options.Id, Add(board));
        board.Create(options);
        return board;
    }

    public void AddandCreateAllBoards(IEnumerable<BoardOptions>? allOptions)
    {
        if (allOptions is null)
            Log.Error("No options are available to create a board!");
        foreach (var options in allOptions ?? [])
            CreateBoard(options);
    }

    public Board? GetBoard(int boardId) => _boards.GetValueOrDefault(boardId);

    public Board? GetActiveBoard() => _activeBoardId == Board.INVALID_BOARD_ID ? null : GetBoard(_activeBoardId);

    /// <summary>Shows one board and hides the others. An unknown id hides all, but leaves the active board what it was.</summary>
    public void ActivateBoard(int id)
    {
        foreach (var (key, board) in _boards)
            board.Active = key == id;
        if (_boards.ContainsKey(id))
            _activeBoardId = id;
    }

    public void DeactivateBoard(int id)
    {
        if (_activeBoardId == id)
            _activeBoardId = Board.INVALID_BOARD_ID;
        GetBoard(id)?.Active = false;
    }

    public void DestroyBoard(int boardId)
    {
        DeactivateBoard(boardId);
        if (_boards.Remove(boardId, out var board))
            board.OnDeactivate();
    }

    /// <summary>Sets the opacity of the grid on every live board.</summary>
    public void Zoom(float zoomValue)
    {
        foreach (var board in _boards.Values)
            board.Zoom(zoomValue);
    }
}
