namespace Quorvane.UI;

/// <summary>The list of the boards that the player may open.</summary>
public sealed class BoardSelect : SheetPage
{
    private readonly RowList<BoardSelectButton> _buttons = new(() => new BoardSelectButton(), Icons.Boards, HudTexts.NoBoards);

    public BoardSelect() : base(HudTexts.Boards) => Add(_buttons);

    /// <summary>Replaces the rows.</summary>
    public void Setup(IEnumerable<BoardOptions> boards, Func<int, Task> onClick) =>
        _buttons.Show(boards, (button, board) => button.Setup(board, onClick));

    public void RefreshSelected(int newBoardId)
    {
        foreach (var button in _buttons.Rows)
            button.SetSelected(button.Id == newBoardId);
    }
}
