namespace Quorvane.Gameplay;

/// <summary>Switches between boards behind the loading overlay, and keeps the list of boards in step with the server.</summary>
public sealed class WorldSetup(
    World world,
    UnifiedBoardsConfigFetcher unifiedConfigFetcher,
    UserPrefs userPrefs,
    BoardEvents boardEvents,
    BoardFailedToLoad boardFailedToLoadEvent) : Node
{
    /// <summary>The list of boards is in the world.</summary>
    public event Action<World>? OnBoardsDataReady;

    /// <summary>A board has been made, shown and filled.</summary>
    public event Action<Board>? OnBoardActivated;

    public World World => world;

    public void _Awake()
    {
        boardEvents.Changed.RegisterEvent(OnBoardChanged);
        boardEvents.Added.RegisterEvent(OnBoardAdded);
        boardEvents.Removed.RegisterEvent(OnBoardRemoved);
    }

    public void _OnDestroy()
    {
        boardEvents.Changed.RemoveEvent(OnBoardChanged);
        boardEvents.Added.RemoveEvent(OnBoardAdded);
        boardEvents.Removed.RemoveEvent(OnBoardRemoved);
    }

    public void InitWorld(BoardOptions[] boardOptions)
    {
        world.SetAvailableBoardData(boardOptions);
        OnBoardsDataReady?.Invoke(world);
        ActivateLastOrDefaultBoard();
    }

    /// <summary>Starts to open the board that was used last, or else the first. False when there is none.</summary>
    public bool ActivateLastOrDefaultBoard()
    {
        var listed = world.GetAvailableBoardsConfig();
        if (listed.Count == 0)
            return false;

        EnableBoard((world.GetBoardConfig(userPrefs.DefaultBoardId) ?? listed[0]).Id).Forget();
        return true;
    }

    /// <summary>For a board that is only visited: the next login opens this one in its place.</summary>
    public void SetDefaultBoard(int id)
    {
        userPrefs.DefaultBoardId = id;
        userPrefs.Save();
    }

    /// <summary>Destroys the shown board and builds this one. A switch that a later one overtakes ends silently.</summary>
    public async Task EnableBoard(int id)
    {
        CanvasLoader.Show();
        Board? board = null;
        try
        {
            DestroyActiveBoard();
            if (world.GetBoardConfig(id) is not { } options)
            {
                Log.Error($"Board with id {id} could not be activated!");
                GiveUp(id);
                return;
            }

            board = world.GetBoard(id) ?? world.CreateBoard(options);
            world.ActivateBoard(id);
            await Fill(board, options);
        }
        catch when (board is { IsDestroyed: true })
        {
            // The overlay now belongs to whoever destroyed the board.
        }
        catch
        {
            GiveUp(id);
            throw;
        }
    }

    public void DisableBoard(int id)
    {
        if (world.GetBoard(id) is not { } board)
        {
            Log.Error($"No board with {id} exists to be deleted!");
            return;
        }

        // A board that cannot let go of what it took must not stand in the way of the next.
        Guard.Run(() => world.GetBoardConfig(id)?.Constructor?.DeactivateBoard(board));
        world.DeactivateBoard(id);
    }

    public void DestroyBoard(int id)
    {
        DisableBoard(id);
        world.DestroyBoard(id);
    }

    public void DestroyActiveBoard()
    {
        if (world.GetActiveBoard() is { } active)
            DestroyBoard(active.Id);
    }

    private async Task Fill(Board board, BoardOptions options)
    {
        if (options.Constructor is { } constructor)
            await constructor.ActivateBoard(board);
        if (board != world.GetActiveBoard())
            return;

        OnBoardActivated?.Invoke(board);
        CanvasLoader.Hide();
    }

    private void GiveUp(int id)
    {
        CanvasLoader.Hide();
        if (world.GetBoard(id) is not null)
            DestroyBoard(id);
        boardFailedToLoadEvent.Trigger();
    }

    private void OnBoardAdded(BoardOptions options)
    {
        var type = options.Id <= 0 ? BoardType.Local : BoardType.Remote;
        options.Constructor = unifiedConfigFetcher.GetBoardConstructor(type);
        options.Updater = unifiedConfigFetcher.GetBoardUpdater(type);
        world.AddBoardConfig(options);
    }

    private void OnBoardChanged(BoardOptions options)
    {
        if (world.GetBoardConfig(options.Id) is null)
        {
            OnBoardAdded(options);
            return;
        }

        world.UpdateBoard(options, updateExistingBoard: false);
        if (IsActive(options))
            EnableBoard(options.Id).Forget();
    }

    private void OnBoardRemoved(BoardOptions options)
    {
        // The board goes first, since only its options know the constructor that unsubscribes it.
        var wasActive = IsActive(options);
        if (wasActive)
            DestroyBoard(options.Id);
        world.RemoveBoardConfig(options.Id);
        if (wasActive && !ActivateLastOrDefaultBoard())
            CanvasLoader.Hide();
    }

    private bool IsActive(BoardOptions options) => world.GetActiveBoard()?.Id == options.Id;
}
