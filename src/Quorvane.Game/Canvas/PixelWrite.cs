namespace Canvas;

/// <summary>A colour for one pixel of a canvas.</summary>
public readonly record struct PixelWrite(Vector2Int Coords, Color32 Color);
