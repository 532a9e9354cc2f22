namespace Quorvane.Gameplay;

/// <summary>Describes a board. The board list, the live board and whoever wrote it share one instance.</summary>
public sealed class BoardOptions
{
    /// <summary>Above 0 for a server board, otherwise a local one.</summary>
    public int Id { get; set; }

    public string Name { get; set; } = "";

    public int[] PaletteIds { get; set; } = [];

    public BoardRules Rules { get; set; }

    public CanvasOptions[]? CanvasOptions { get; set; }

    public BoardUpdaterBase? Updater { get; set; }

    public BoardConstructorBase? Constructor { get; set; }
}
