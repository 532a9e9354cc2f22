/*
 * Shows a palette's name, colours and tick, and can be set up again for another palette.
 */
namespace Quorvane;

/// <summary>One palette of the list: its name over its colours.</summary>
public sealed class PalettePickButton : Button
{
    private readonly Label _paletteName = new(default, TextStyles.Strong);
    private readonly Swatches _colorPreviewContainer = new();
    private readonly Icon _tick = new(Icons.Check);
    private Action? _onClick;

    public PalettePickButton()
    {
        this.Paint(Tone.Quiet);
        (Gap, Padding) = (Metrics.Medium, Metrics.Medium);
        Add([new Column(Metrics.Small) { Grow = 1, Contents = { _paletteName, _colorPreviewContainer } }, _tick]);
        // Subscribed once here; Setup only swaps the action, so repeated setups don't pile up
        // handlers.
        Clicked += () => _onClick?.Invoke();
    }

    public void Setup(ColorPickerPalette palette, bool isActive, Action<ColorPickerPalette> onClick)
    {
        (_paletteName.Text, _onClick) = (palette.Name, () => onClick(palette));
        // A clear colour hides the tick but leaves its room taken, so the layout stays the same.
        _tick.Color = isActive ? Theme.Accent : Color32.Clear;
        _colorPreviewContainer.Show((palette.Colors ?? []).Select(color => color.Color));
    }
}
