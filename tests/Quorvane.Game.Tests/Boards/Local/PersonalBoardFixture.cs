/*
 * Starts a game on the board and opens the personal board, whose picture is kept in a local file.
 * Derived tests paint through the game and compare Picture with the contents of CanvasFile.
 */
namespace Quorvane.Game.Tests;

/// <summary>A player on the personal board, which has never been painted.</summary>
public abstract class PersonalBoardFixture : IDisposable
{
    protected const string PersonalBoard = "My board";

    protected static readonly Color32 Red = Color32.FromRgb(0xFF0000);
    protected static readonly Color32 Blue = Color32.FromRgb(0x2F6FE0);

    protected PersonalBoardFixture()
    {
        Game.OpenBoard(PersonalBoard);
    }

    protected TestGame Game { get; } = TestGame.StartOnBoard();

    /// <summary>
    /// The minus sign belongs to the canvas id, which is -3, and isn't a separator.
    /// </summary>
    protected string CanvasFile => Path.Combine(Game.Services.Platform.DataFolder, "boardcanvases", "canvas-3.raw");

    protected Color32[] Picture => Game.Board.GetCanvases()[0].GetColors();

    protected Vector2Int Size => Game.Board.GetCanvases()[0].GetSize();

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Paint(int x, int y, Color32 color)
    {
        Game.Parts.ColorPicker.SelectColor(color);
        Game.PlacePixel(x, y);
    }
}
