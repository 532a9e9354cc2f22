namespace Quorvane;

/// <summary>Fits four rings of slots into the corner: 32 in all.</summary>
public static class SlotLayout
{
    public const float Thickness = 32;

    private const int Rings = 4;
    private const float InnerRadius = 44;
    private const float Spacing = 4;
    private const float MinWidth = 32;

    // From the centre to the corner of the area that slots may take.
    private static readonly Vector2 SafeLimit = new(30, -30);

    /// <summary>Ring by ring from the inside, each from the lower left to the upper right.</summary>
    public static IEnumerable<Slot> Slots() =>
        Enumerable.Range(1, Rings).SelectMany(ring => Ring(InnerRadius + ring * (Thickness + Spacing)));

    /// <summary>Where the line through two points meets a circle: at no point, one, or two.</summary>
    public static Vector2[] FindLineCircleIntersections(Vector2 center, float radius, Vector2 point1, Vector2 point2)
    {
        var (direction, fromCenter) = (point2 - point1, point1 - center);
        var (a, b) = (direction.LengthSquared(), 2 * Vector2.Dot(fromCenter, direction));
        var discriminant = b * b - 4 * a * (fromCenter.LengthSquared() - radius * radius);
        if (a <= 1e-7f || discriminant < 0)
            return [];

        var root = MathF.Sqrt(discriminant);
        return root == 0 ? [At(-b)] : [At(-b + root), At(-b - root)];

        Vector2 At(float numerator) => point1 + direction * numerator / (2 * a);
    }

    private static IEnumerable<Slot> Ring(float radius)
    {
        var first = Crossings(Vector2.UnitX).MinBy(point => point.X);
        var last = Crossings(Vector2.UnitY).MaxBy(point => point.Y);
        var angle = MathF.Acos(1 - Vector2.DistanceSquared(first, last) / (2 * radius * radius));
        var count = (int)(radius * angle / MinWidth);
        var gap = float.RadiansToDegrees(Spacing / radius);
        var arc = (float.RadiansToDegrees(angle) - gap * (count - 1)) / count;
        var start = float.RadiansToDegrees(MathF.Atan2(first.Y, first.X));
        return Enumerable.Range(0, count).Select(i => new Slot(radius, start - i * (arc + gap), arc));

        Vector2[] Crossings(Vector2 along) => FindLineCircleIntersections(Vector2.Zero, radius, SafeLimit, SafeLimit + along);
    }
}
