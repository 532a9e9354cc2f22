/*
 * Draws a picture from a player id alone, so the same id and side give the same image. The id
 * picks the coat and seeds the noise that fills an 8 by 8 grid, which is scaled to the requested
 * side.
 */
namespace Quorvane.Server;

/// <summary>A player's picture: a little symmetric creature that follows from the player's id.</summary>
internal static class PlayerPicture
{
    private const int Cells = 8;
    private const int EyeRow = 3;
    private const int EyeColumn = 2;

    private static readonly Rgba[] Coats =
        [Ink.Red, Ink.Coral, Ink.Amber, Ink.Yellow, Ink.Lime, Ink.Grass, Ink.Aqua, Ink.Ice, Ink.Azure, Ink.Orchid, Ink.Pink];

    public static byte[] Draw(int userId, int side)
    {
        // The id must not be negative, as its remainder would be too.
        var coat = Coats[userId % Coats.Length];
        var sketch = new Sketch(side, side);
        sketch.Shade(0, 0, side, side, (x, y) => IsBody(userId, x * Cells / side, y * Cells / side) ? coat : Ink.Charcoal);
        return sketch.ToPng();
    }

    private static bool IsBody(int userId, int column, int row)
    {
        // Folds the right half onto the left: column 5 becomes 2, so one eye test serves both
        // eyes.
        column = Math.Min(column, Cells - 1 - column);
        if (column == 0 || row is 0 or Cells - 1 || (column, row) == (EyeColumn, EyeRow))
            return false;

        var bordersEye = Math.Abs(column - EyeColumn) + Math.Abs(row - EyeRow) == 1;
        return bordersEye || Noise.At(userId, row * Cells + column) < 0.6;
    }
}
