/*
 * Shows a palette as a card with its title, colour swatches and buttons. The constructor places
 * the empty parts once, and Setup fills them from a record, passing the palette's id to the
 * buttons.
 */
namespace Quorvane.Admin;

/// <summary>A palette in a list or on a board's form.</summary>
public sealed class PaletteCard : EntryCard
{
    private readonly Swatches _content = new();
    private readonly ActionButtons _actionButtons = new();

    public PaletteCard()
    {
        Details.Gap = Metrics.Small;
        Details.Add(_content);
        Buttons.Add(_actionButtons);
    }

    public void Setup(PaletteDTO palette, ButtonOption[] buttonOptions)
    {
        (Id, Title.Text) = (palette.Id, AdminBoardTexts.Palette.With(palette.Id, palette.Name));
        _content.Show(ColorMapping.DtoToColor32Array(palette.Colors));
        _actionButtons.Setup(buttonOptions, palette.Id);
    }
}
