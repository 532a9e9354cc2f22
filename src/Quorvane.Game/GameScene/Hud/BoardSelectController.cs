namespace Quorvane.UI;

/// <summary>Opens the list of boards in the bottom sheet, also by itself when a board fails to load.</summary>
public sealed class BoardSelectController(
    WorldSetup worldSetup, SliderEventDispatcher bottomSlider, BoardFailedToLoad boardFailedToLoadEvent) : Node
{
    private readonly BoardSelect _boardSelect = new();
    private IReadOnlyList<BoardOptions> _boardOptions = [];

    public void _Awake()
    {
        worldSetup.OnBoardsDataReady += OnBoardsDataReady;
        worldSetup.OnBoardActivated += OnBoardChanged;
        boardFailedToLoadEvent.RegisterEvent(OpenBoardSelect);
    }

    public void _OnDestroy()
    {
        worldSetup.OnBoardsDataReady -= OnBoardsDataReady;
        worldSetup.OnBoardActivated -= OnBoardChanged;
        boardFailedToLoadEvent.RemoveEvent(OpenBoardSelect);
    }

    public void OpenBoardSelect()
    {
        _boardSelect.Setup(_boardOptions, ChangeBoard);
        _boardSelect.RefreshSelected(worldSetup.World.GetActiveBoard()?.Id ?? Board.INVALID_BOARD_ID);
        bottomSlider.Show(_boardSelect);
    }

    public Task ChangeBoard(int boardId)
    {
        bottomSlider.Hide();
        return worldSetup.EnableBoard(boardId);
    }

    // Until its first showing the list is not in the tree.
    protected override void OnDestroy() => _boardSelect.Destroy();

    private void OnBoardsDataReady(World world) => _boardOptions = world.GetAvailableBoardsConfig();

    private void OnBoardChanged(Board board) => _boardSelect.RefreshSelected(board.Id);
}
