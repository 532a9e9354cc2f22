namespace Quorvane.Gameplay.Dto;

/// <summary>How far from the origin a canvas may lie and still be drawn exactly, for the server and the game alike.</summary>
/// <remarks>
/// The world, the camera and the display are reckoned in floats, which hold whole numbers exactly only up to 2^24. At the
/// closest zoom one pixel of a canvas is up to 512 display pixels wide (a display 4096 pixels tall), so an edge no more
/// than 2^15 from the origin is no more than 2^24 display pixels from it either, and every edge and grid line lands on
/// its own display pixel.
/// </remarks>
public static class CanvasReach
{
    public const int Limit = 1 << 15;

    /// <summary>Whether all four edges of a canvas with its lower-left corner here lie within the limit.</summary>
    public static bool Holds(double x, double y, double width, double height) =>
        Within(x) && Within(y) && Within(x + width) && Within(y + height);

    // Also false for a number that is not one.
    private static bool Within(double coordinate) => Math.Abs(coordinate) <= Limit;
}
