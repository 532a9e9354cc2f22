/*
 * Lists the shown templates with one opacity for them all. It holds no template state of its own:
 * Refresh reads everything through the menu, and each action goes back to the menu.
 */
using Quorvane.Gameplay.Canvas;

namespace Quorvane.UI.Templates;

/// <summary>The sheet with the templates' opacity and a button to remove each.</summary>
public sealed class CanvasTemplateHUDSlider : SheetPage
{
    private readonly CanvasTemplateHUDMenu _parent;
    private readonly ValueSlider _opacitySlider;
    private readonly RowList<CanvasTemplateHUDButton> _listedButtons;

    public CanvasTemplateHUDSlider(CanvasTemplateHUDMenu menu) : base(TemplateTexts.OnThisBoard)
    {
        _parent = menu;
        _opacitySlider = new ValueSlider(CanvasTemplatesManager.LeastOpacity, 1, menu.ChangeOpacity);
        _listedButtons = new(() => new CanvasTemplateHUDButton(this), Icons.Image, TemplateTexts.Empty);
        Add(new FormField(TemplateTexts.Opacity, _opacitySlider) { Margin = Insets.Symmetric(Metrics.Medium, 0) });
        Add(_listedButtons);
        Add(new MenuRow(Icons.Trash, TemplateTexts.ClearAll, menu.ClearAllActive) { Color = Theme.Danger });
    }

    public void Refresh()
    {
        // The manager appends new templates, so the reversed order puts the newest on top. The
        // manager's list itself is not changed.
        _listedButtons.Show(_parent.GetActiveItemList().Reverse(), (button, template) => button.Show(template));
        // A notification would send the value back through ChangeOpacity and mark it as unsaved.
        _opacitySlider.SetValueWithoutNotify(_parent.GetOpacityValue());
    }

    public void Remove(CanvasTemplateBase templateReference) => _parent.RemovePlacement(templateReference.PlacementId);
}
