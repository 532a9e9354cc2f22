/*
 * Lists the palettes in one of two modes, chosen by the place navigated to: at Palettes_Pick a
 * card can only hand its id back, elsewhere it can be edited or deleted. Each activation clears
 * the old cards through Begin before the request goes out, and Visit lets an overtaken answer be
 * dropped.
 */
namespace Quorvane.Admin;

/// <summary>The server's palettes, to manage or to pick from.</summary>
public sealed class PalettesViewController(ConsoleServices services) : PickableListScreen<PaletteCard>(
    services,
    CardList.Of(() => new PaletteCard(), Icons.Palette, AdminBoardTexts.NoPalettes),
    AdminBoardTexts.NewPalette,
    Screens.Palettes_Create)
{
    protected override Task InternalActivate(NavigationData navigationData)
    {
        var isPicking = navigationData.Screen == Screens.Palettes_Pick;
        Begin(isPicking, isPicking ? AdminBoardTexts.PickPalette : AdminBoardTexts.Palettes);
        ButtonOption[] options = isPicking
            ? [new(ButtonType.Add, OnAdd)]
            : [new(ButtonType.Delete, OnDelete), new(ButtonType.Edit, OnEdit)];
        return Content.Load(Api.GetPalettes(), Visit, (card, palette) => card.Setup(palette, options));
    }

    /// <summary>
    /// Returns to the Screens value that this visit was entered with; without one, HandBack throws.
    /// </summary>
    private void OnAdd(int id) => HandBack(CommonNavigationData.PalettePickResult(id));

    private void OnEdit(int id) => Sidebar.NavigateTo(Screens.Palettes_Edit, id);

    /// <summary>
    /// The card goes only after a yes and a true answer from the server.
    /// </summary>
    private Task OnDelete(int id) => Delete(id, AdminBoardTexts.DeletePalette, Api.DeletePalette);
}
