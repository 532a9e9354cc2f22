/*
 * Lists boards as cards and leads from them to the form or to deletion. Each visit fetches boards
 * and palettes afresh, so changes saved in the form show on return.
 */
namespace Quorvane.Admin;

/// <summary>The server's boards, the inactive ones too.</summary>
public sealed class BoardsViewController : ScreenBase
{
    private readonly RowList<BoardCard> _content = CardList.Of(() => new BoardCard(), Icons.Boards, AdminBoardTexts.NoBoards);

    public BoardsViewController(ConsoleServices services) : base(services)
    {
        var createButton = new TextButton(AdminBoardTexts.NewBoard, OnCreateNew, Tone.Primary);
        Add(new ConsolePage(AdminBoardTexts.Boards, actions: [createButton]) { _content });
    }

    protected override async Task InternalActivate(NavigationData navigationData)
    {
        using var loading = _content.Loading();
        var visit = Visit;
        // Both requests start before either is awaited. The palettes are awaited first because
        // each card needs them to turn its board's palette ids into names and colours.
        var palettesRequest = Api.GetPalettes();
        var boardsRequest = Api.GetBoards();
        var palettes = (await palettesRequest).Present();
        ButtonOption[] options = [new(ButtonType.Edit, OnBoardEdit), new(ButtonType.Delete, OnBoardDelete)];
        await _content.Load(boardsRequest, visit, (card, board) => card.Setup(board, palettes, options));
    }

    private void OnCreateNew() => Sidebar.NavigateTo(Screens.Boards_Create);

    private void OnBoardEdit(int id) => Sidebar.NavigateTo(Screens.Boards_Edit, id);

    private async Task OnBoardDelete(int id)
    {
        if (!await Modal.ShowYesNo(AdminBoardTexts.DeleteBoard.With(id), destroys: true))
            return;

        using var frozen = new Freeze(_content);
        // The card goes only after the server confirms, and without a reload; on false it stays in
        // the list.
        if (await Api.DeleteBoard(id))
            _content.RemoveById(id);
    }
}
