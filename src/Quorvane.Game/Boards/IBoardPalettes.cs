namespace Quorvane.Gameplay;

/// <summary>Looks up the palettes that a board names by id.</summary>
public interface IBoardPalettes
{
    ValueTask<ColorPickerPalette[]> GetPalettesForBoard(Board board);
}
