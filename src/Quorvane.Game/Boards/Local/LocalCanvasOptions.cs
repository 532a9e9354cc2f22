namespace Quorvane.Gameplay;

/// <summary>A canvas of a local board as it first is. Its id names its file, so no two may share one.</summary>
public sealed record LocalCanvasOptions(int Id, Vector2Int Size, CanvasType Type, Vector2 Position = default);
