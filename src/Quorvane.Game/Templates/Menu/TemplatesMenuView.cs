/*
 * Lists the stored templates and carries out what the player picks for one. The rows call
 * ShowTemplate and DeleteTemplate. Using a template leads, once its image proves readable, to a
 * choice between fixed and floating. Floating adds the placement at once, while fixed first hands
 * over to the placer, which reports back through OnTemplatePlaced or OnCancelTemplatePlacing. Both
 * routes end in AddAndPlaceTemplate, which needs an active board.
 */
using Quorvane.Gameplay.Canvas;
using Quorvane.UI.Templates;

namespace Quorvane.UI.Views;

/// <summary>The stored templates: use one on the active board, delete one, or add one.</summary>
public sealed class TemplatesMenuView : SlidingMenuView
{
    private readonly CanvasTemplatesManager _templatesManager;
    private readonly CanvasTemplatePlacer _chooseCanvas;
    private readonly World _world;
    private readonly PopupFactory _popupFactory;
    private readonly TemplateList _templatesList;

    public TemplatesMenuView(CanvasTemplatesManager manager, CanvasTemplatePlacer placer, World world, PopupFactory popups)
    {
        (_templatesManager, _chooseCanvas, _world, _popupFactory) = (manager, placer, world, popups);
        Content = new Page(TemplateTexts.Title, onBack: OnBackButton)
        {
            Contents = { (_templatesList = new TemplateList(this)) },
            Footer = { new TextButton(TemplateTexts.AddTitle, OpenAdd, Tone.Primary) { Icon = Icons.Plus } },
        };
    }

    public CanvasTemplateEnumerator GetTemplatesEnumerator() => _templatesManager.GetTemplatesEnumerator();

    public bool DeleteTemplate(CanvasTemplateView data)
    {
        // A false result makes the list keep the row, so a template that could not be deleted
        // stays visible.
        var deleted = _templatesManager.Delete(data);
        if (!deleted)
            _popupFactory.ShowError(PopupName.ActionFailed);
        return deleted;
    }

    public void ShowTemplate(CanvasTemplateView template) => ChooseHowToPlace(template).Forget();

    private async Task ChooseHowToPlace(CanvasTemplateView template)
    {
        if (await template.IsImageReadable())
            _popupFactory.Choose(PopupName.TemplateChooseType, () => PlaceFixed(template), () => PlaceFloating(template));
        else
            _popupFactory.ShowError(PopupName.ActionFailedExtra, TemplateTexts.UnreadableUse.ToString());
    }

    protected override void OnFocus()
    {
        // Refilling on focus, not once at construction, brings in templates added since the last
        // visit.
        _templatesList.Refresh();
        ScreenTrack.OpenScreen(ScreenTrack.Screen.Templates);
    }

    private void OpenAdd() => OpenFromHere<TemplatesAddImageMenuView>();

    private void OnBackButton() => Back<MainMenuView>();

    private void PlaceFixed(CanvasTemplateView template)
    {
        _chooseCanvas.ShowFor(template, OnTemplatePlaced, OnCancelTemplatePlacing).Forget();
        // Takes the active templates out of sight during placing; a cancel brings them back
        // through RestoreActive and reopens this menu.
        _templatesManager.HideActive();
        Close();
    }

    private void PlaceFloating(CanvasTemplateView template)
    {
        // The default transform is all zeros, which stands for "not placed yet", since the player
        // has chosen no position.
        AddAndPlaceTemplate(template, default, CanvasTemplateType.Floating);
        Close();
    }

    private void OnTemplatePlaced(CanvasTemplateView template, TemplateTransformData placingData) =>
        AddAndPlaceTemplate(template, placingData, CanvasTemplateType.Fixed);

    private void OnCancelTemplatePlacing()
    {
        _templatesManager.RestoreActive();
        Open();
    }

    // A board shows one template at a time.
    private void AddAndPlaceTemplate(CanvasTemplateView template, TemplateTransformData placingData, CanvasTemplateType type)
    {
        if (_world.GetActiveBoard() is not { } board)
        {
            _popupFactory.ShowError(PopupName.ActionFailed);
            return;
        }

        // Cleared only once a board is known, so the early return above leaves earlier placements
        // stored.
        _templatesManager.ClearPlacementsForBoard(board.Id, deleteFromPersistence: true);
        var request = new CanvasTemplatePlacementRequest(board.Id, type, placingData, template, PlaceOnAdd: true);
        _templatesManager.AddPlacement(request);
    }
}
