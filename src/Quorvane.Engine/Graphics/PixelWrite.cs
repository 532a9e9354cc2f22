namespace Quorvane.Engine;

/// <summary>A colour for one pixel of a texture or a canvas.</summary>
public readonly record struct PixelWrite(Vector2Int Coords, Color32 Color);
