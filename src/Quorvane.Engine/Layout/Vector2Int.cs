namespace Quorvane.Engine;

/// <summary>A pair of whole numbers: a pixel, or a size in pixels.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static implicit operator Vector2(Vector2Int value) => new(value.X, value.Y);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    public static Vector2Int Floor(Vector2 value) => new((int)MathF.Floor(value.X), (int)MathF.Floor(value.Y));

    /// <summary>Halves go to the even neighbour.</summary>
    public static Vector2Int Round(Vector2 value) => new((int)MathF.Round(value.X), (int)MathF.Round(value.Y));

    public override string ToString() => $"({X}, {Y})";
}
