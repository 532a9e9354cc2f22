namespace Quorvane.Gameplay;

/// <summary>The boards that exist only on the device, by their ids.</summary>
public enum LocalBoardNames
{
    Circle = -1,
    FactionLogoCreation = -2,
    PersonalBoard = -3,
}

/// <summary>A canvas of a local board as it first is. Its id names its file, so no two may share one.</summary>
public sealed record LocalCanvasOptions(int Id, Vector2Int Size, CanvasType Type, Vector2 Position = default);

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
