namespace Canvas;

/// <summary>A disc of the circle canvas and, once it is split, the smaller discs that replace it.</summary>
public sealed class CircleTree(Vector2Int position, int radius, Color color, bool isParent = false)
{
    private readonly List<CircleTree> _childNodes = [];

    public bool IsParent { get; private set; } = isParent;

    public Vector2Int Position { get; } = position;

    public int Radius { get; } = radius;

    public Color Color { get; } = color;

    public void TransformToParent() => IsParent = true;

    /// <summary>Hangs a smaller disc under the deepest disc that holds its centre.</summary>
    public bool Add(CircleTree child)
    {
        if (child.Radius >= Radius)
            return false;
        if (ChildAt(child.Position)?.Add(child) == true)
            return true;

        TransformToParent();
        _childNodes.Add(child);
        return true;
    }

    /// <summary>A parent covers its whole square, since its children reach into the corners.</summary>
    public bool Contains(Vector2Int coords)
    {
        var (x, y) = (coords.X - Position.X, coords.Y - Position.Y);
        return IsParent ? IsInsideRectagle(coords) : x * x + y * y <= Radius * Radius;
    }

    public bool IsInsideRectagle(Vector2Int coords) =>
        Math.Abs(coords.X - Position.X) <= Radius && Math.Abs(coords.Y - Position.Y) <= Radius;

    /// <summary>The unsplit disc under a point, or null between the discs.</summary>
    public CircleTree? Get(Vector2Int coords) => IsParent ? ChildAt(coords)?.Get(coords) : this;

    private CircleTree? ChildAt(Vector2Int coords) => _childNodes.Find(child => child.Contains(coords));
}
