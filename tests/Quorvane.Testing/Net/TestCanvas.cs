namespace Quorvane.Testing;

/// <summary>A canvas for <see cref="TestServer.AddBoard"/>. It is white unless it is given RGBA bytes, row 0 lowest.</summary>
public sealed record TestCanvas(int Width, int Height, int X = 0, int Y = 0, int Type = 0, byte[]? Pixels = null);
