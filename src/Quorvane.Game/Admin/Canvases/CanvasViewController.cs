namespace Quorvane.Admin;

/// <summary>The server's canvases, to delete from or to pick from.</summary>
public sealed class CanvasViewController(ConsoleServices services) : PickableListScreen<CanvasCard>(
    services,
    CardList.Of(() => new CanvasCard(), Icons.Image, AdminBoardTexts.NoCanvases),
    AdminBoardTexts.NewCanvas,
    Screens.Canvas_Create)
{
    protected override Screens ReturnPlace => Navigation.Require<CanvasPick>().ReturnTo;

    protected override Task InternalActivate(NavigationData navigationData)
    {
        var pick = navigationData.Screen == Screens.Canvas_Pick ? navigationData.Require<CanvasPick>() : null;
        Begin(pick is not null, pick is null ? AdminBoardTexts.Canvases : AdminBoardTexts.PickCanvas);
        Content.Status.Message.Text = pick is null ? AdminBoardTexts.NoCanvases : AdminBoardTexts.NoFreeCanvases;
        ButtonOption option = pick is null ? new(ButtonType.Delete, OnDelete) : new(ButtonType.Add, OnAdd);
        var canvases = pick is null ? Api.GetCanvases() : FreeFor(pick);
        return Content.Load(canvases, Visit, (card, canvas) => card.Setup(canvas, [option]));
    }

    // A canvas lies on one board at most, and once on it, so a board can take only those that no other board holds.
    private async Task<CanvasDTO?[]?> FreeFor(CanvasPick pick)
    {
        var (canvases, boards) = (Api.GetCanvases(), Api.GetBoards());
        var taken = (await boards).Present()
            .Where(board => board.Id != pick.BoardId)
            .SelectMany(board => board.CanvasArray.Present())
            .Select(canvas => canvas.Id)
            .Concat(pick.Placed)
            .ToHashSet();
        return [.. (await canvases).Present().Where(canvas => !taken.Contains(canvas.Id))];
    }

    private void OnAdd(int id) => HandBack(CommonNavigationData.CanvasPickResult(id));

    private Task OnDelete(int id) => Delete(id, AdminBoardTexts.DeleteCanvas, Api.DeleteCanvas);
}
