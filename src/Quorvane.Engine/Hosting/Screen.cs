namespace Quorvane.Engine;

/// <summary>The window's drawing area. Layout and input are in logical pixels, from the lower left corner.</summary>
public static class Screen
{
    public static Vector2 Size => Stage.Current.Size;

    public static float Width => Size.X;

    public static float Height => Size.Y;

    /// <summary>Display pixels per logical pixel.</summary>
    public static float Scale => Stage.Current.Scale;
}
