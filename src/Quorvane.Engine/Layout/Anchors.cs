namespace Quorvane.Engine;

/// <summary>
/// Ties an element to fractions of its parent, (0, 0) being the lower left. On an axis where the two differ the element
/// stretches between them. Where they are equal it has its preferred size, and its pivot lies on the anchor.
/// </summary>
public readonly record struct Anchors(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    public static Anchors Fill => Between(0, 0, 1, 1);

    public static Anchors Center => At(0.5f, 0.5f);

    public static Anchors Top => At(0.5f, 1);

    public static Anchors Bottom => At(0.5f, 0);

    public static Anchors Left => At(0, 0.5f);

    public static Anchors Right => At(1, 0.5f);

    public static Anchors TopLeft => At(0, 1);

    public static Anchors TopRight => At(1, 1);

    public static Anchors BottomLeft => At(0, 0);

    public static Anchors BottomRight => At(1, 0);

    public static Anchors AlongTop => Between(0, 1, 1, 1);

    public static Anchors AlongBottom => Between(0, 0, 1, 0);

    public static Anchors AlongLeft => Between(0, 0, 0, 1);

    public static Anchors AlongRight => Between(1, 0, 1, 1);

    /// <summary>The full width, half way up.</summary>
    public static Anchors AcrossMiddle => Between(0, 0.5f, 1, 0.5f);

    public static Anchors At(float x, float y) => Between(x, y, x, y);

    public static Anchors Between(float left, float bottom, float right, float top) =>
        new(new Vector2(left, bottom), new Vector2(right, top), new Vector2(left + right, bottom + top) / 2);
}
