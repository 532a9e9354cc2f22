namespace Quorvane.Gameplay;

/// <summary>Builds the list of boards: the server's, then the local ones, each with the behaviour of its kind.</summary>
public sealed class UnifiedBoardsConfigFetcher(
    NetManager net,
    UserManager userManager,
    LocalBoardsData localBoards,
    params IReadOnlyList<UnifiedBoardsConfigFetcher.UnifiedBoardSupporters> boardSupporters)
{
    private const float MaxNetworkWaitTime = 15;

    private float _networkWaitTime;

    /// <summary>Without a connection the list is empty, of local boards too.</summary>
    public async Task<BoardOptions[]> Fetch()
    {
        if (!await CanRequestBoard())
            return [];

        var remote = await net.GetAllBoardsMeta(forceCacheRefresh: false) ?? [];
        foreach (var board in remote)
            (board.Constructor, board.Updater) = (GetBoardConstructor(BoardType.Remote), GetBoardUpdater(BoardType.Remote));

        // The catalogue outlives the scene, so its cached options would still hold the former scene's updater.
        var local = localBoards.GetAvailableBoards(refresh: true);
        foreach (var board in local)
        {
            board.Constructor ??= GetBoardConstructor(BoardType.Local);
            board.Updater ??= GetBoardUpdater(BoardType.Local);
        }

        BoardOptions[] boards = [.. remote, .. local];
        userManager.UpdateAvailableBoards(boards.Select(board => board.Id));
        return boards;
    }

    /// <summary>Waits for a connection that is logged in. All calls share one allowance of time.</summary>
    public async Task<bool> CanRequestBoard()
    {
        while (!net.IsReady || !userManager.IsAuthenticated)
        {
            if (_networkWaitTime >= MaxNetworkWaitTime)
                return false;
            _networkWaitTime += Time.Delta;
            await Time.NextFrame();
        }

        return true;
    }

    public BoardConstructorBase? GetBoardConstructor(BoardType type) => SupportersOf(type)?.Constructor;

    public BoardUpdaterBase? GetBoardUpdater(BoardType type) => SupportersOf(type)?.Updater;

    private UnifiedBoardSupporters? SupportersOf(BoardType type) =>
        type == BoardType.None ? null : boardSupporters.First(supporters => supporters.Type == type);

    /// <summary>What fills the boards of one kind, and what places pixels on them.</summary>
    public sealed record UnifiedBoardSupporters(BoardType Type, BoardConstructorBase Constructor, BoardUpdaterBase Updater);
}
