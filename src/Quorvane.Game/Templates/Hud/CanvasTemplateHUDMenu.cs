/*
 * Stands between the sheet of shown templates and the manager. The sheet's actions pass through
 * here to the manager, whose OnActivePlacementsChanged comes back to UpdateVisibility, which sets
 * the HUD button and closes the sheet when no template is left. Open refreshes the sheet before
 * showing it, because its rows are not updated while it is closed.
 */
using Quorvane.Gameplay.Canvas;

namespace Quorvane.UI.Templates;

/// <summary>Opens the sheet of the shown templates, and shows the HUD's templates button while there are any.</summary>
public sealed class CanvasTemplateHUDMenu : Node
{
    private readonly CanvasTemplatesManager _canvasTemplatesManager;
    private readonly SliderEventDispatcher _bottomSlider;
    private readonly HudButtons _hudButtons;
    private readonly CanvasTemplateHUDSlider _sliderMenu;

    public CanvasTemplateHUDMenu(CanvasTemplatesManager manager, SliderEventDispatcher bottomSlider, HudButtons hudButtons)
    {
        (_canvasTemplatesManager, _bottomSlider, _hudButtons) = (manager, bottomSlider, hudButtons);
        _sliderMenu = new CanvasTemplateHUDSlider(this);
        manager.OnActivePlacementsChanged += UpdateVisibility;
        WhenDestroyed(_sliderMenu.Destroy);
    }

    public void Open()
    {
        _sliderMenu.Refresh();
        _bottomSlider.Show(_sliderMenu);
    }

    public void RemovePlacement(long placementId)
    {
        // ClearPlacement raises the change event before it returns, so after the last template
        // UpdateVisibility has already run and there is nothing left to list.
        if (_canvasTemplatesManager.ClearPlacement(placementId, deletePlacementDataOnSuccess: true)
            && _canvasTemplatesManager.HasActiveTemplate)
            _sliderMenu.Refresh();
    }

    public void ClearAllActive() => _canvasTemplatesManager.ClearActivePlacements(deletePlacementsOnSuccess: true);

    public void ChangeOpacity(float newOpacity) => _canvasTemplatesManager.SetOpacity(newOpacity);

    public float GetOpacityValue() => _canvasTemplatesManager.GetOpacity();

    public IReadOnlyList<CanvasTemplateBase> GetActiveItemList() => _canvasTemplatesManager.GetActivePlacements();

    private void UpdateVisibility()
    {
        var shown = _canvasTemplatesManager.HasActiveTemplate;
        _hudButtons.ChangeVisibility(HudButtons.ChatHudButtonType.Templates, shown);
        // The bottom slider is hidden only when this sheet is the one in view, so that another
        // page is not closed.
        if (!shown && _sliderMenu.ActiveInTree)
            _bottomSlider.Hide();
    }
}
