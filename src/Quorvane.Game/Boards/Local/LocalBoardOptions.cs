namespace Quorvane.Gameplay;

/// <summary>One local board of the catalogue.</summary>
public sealed record LocalBoardOptions(LocalBoardNames Id, LocalizedString Name, params LocalCanvasOptions[] CanvasOptions)
{
    /// <summary>Whether the board picker lists it.</summary>
    public bool IsAvailable { get; init; } = true;

    /// <summary>Whether its canvases are saved.</summary>
    public bool IsPersistent { get; init; }

    public float Timer { get; init; }

    public int[] PaletteIds { get; init; } = [-1, -2];
}
