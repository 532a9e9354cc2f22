/*
 * Serves two screens with one list: opened as Canvas_Pick, each card gets an Add button that hands
 * the chosen id back; otherwise it gets a Delete button. InternalActivate decides this anew on
 * each visit, then loads the canvases and sets up a card for each.
 */
namespace Quorvane.Admin;

/// <summary>The server's canvases, to delete from or to pick from.</summary>
public sealed class CanvasViewController(ConsoleServices services) : PickableListScreen<CanvasCard>(
    services,
    CardList.Of(() => new CanvasCard(), Icons.Image, AdminBoardTexts.NoCanvases),
    AdminBoardTexts.NewCanvas,
    Screens.Canvas_Create)
{
    protected override Task InternalActivate(NavigationData navigationData)
    {
        var isPicking = navigationData.Screen == Screens.Canvas_Pick;
        Begin(isPicking, isPicking ? AdminBoardTexts.PickCanvas : AdminBoardTexts.Canvases);
        // The lone option is shared by the cards; each card passes its own canvas id to Setup.
        ButtonOption option = isPicking ? new(ButtonType.Add, OnAdd) : new(ButtonType.Delete, OnDelete);
        return Content.Load(Api.GetCanvases(), Visit, (card, canvas) => card.Setup(canvas, [option]));
    }

    private void OnAdd(int id) => HandBack(CommonNavigationData.CanvasPickResult(id));

    private Task OnDelete(int id) => Delete(id, AdminBoardTexts.DeleteCanvas, Api.DeleteCanvas);
}
