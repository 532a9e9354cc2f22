/*
 * Shows one button for each palette in a row list, ticks the one whose Id equals the active id,
 * and passes the click handler on to each button.
 */
namespace Quorvane;

/// <summary>The sheet that lists a board's palettes.</summary>
public sealed class PalettePick : SheetPage
{
    private readonly RowList<PalettePickButton> _buttons = new(() => new PalettePickButton(), Icons.Palette, default);

    public PalettePick() : base(PickerTexts.Palettes) => Add(_buttons);

    public void Setup(IEnumerable<ColorPickerPalette> palettes, int activeId, Action<ColorPickerPalette> onClick) =>
        _buttons.Show(palettes, (button, palette) => button.Setup(palette, palette.Id == activeId, onClick));
}
