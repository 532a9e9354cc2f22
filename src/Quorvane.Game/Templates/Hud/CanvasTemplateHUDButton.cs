/*
 * A menu row that names one shown template and, when clicked, asks the sheet to remove it.
 */
using Quorvane.Gameplay.Canvas;

namespace Quorvane.UI.Templates;

/// <summary>Takes one template off the board.</summary>
public sealed class CanvasTemplateHUDButton : MenuRow
{
    private CanvasTemplateBase? _templateReference;

    public CanvasTemplateHUDButton(CanvasTemplateHUDSlider parent) : base(Icons.Minus, LocalizedString.Empty) =>
        Clicked += () =>
        {
            // Null until the first Show. The field is read at the click, so the template shown
            // last is the one removed.
            if (_templateReference is not null)
                parent.Remove(_templateReference);
        };

    public void Show(CanvasTemplateBase template)
    {
        _templateReference = template;
        Label.Text = TemplateTexts.RemoveOne.WithVariable("name", template.Name);
    }
}
