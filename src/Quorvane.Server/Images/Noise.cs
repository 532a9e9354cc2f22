namespace Quorvane.Server;

/// <summary>Repeatable irregularity for drawing: the same arguments always give the same number from 0 up to 1.</summary>
internal static class Noise
{
    private static ReadOnlySpan<byte> DitherOrder => [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>Unrelated to the values at neighbouring points.</summary>
    public static double At(int x, int y)
    {
        var hash = (uint)x * 0x9E3779B1 + (uint)y * 0x85EBCA77 + 0x165667B1;
        hash = (hash ^ (hash >> 15)) * 0x2C1B3C6D;
        hash = (hash ^ (hash >> 13)) * 0x297A2D39;
        return (hash ^ (hash >> 16)) / (uint.MaxValue + 1.0);
    }

    public static int Between(int min, int max, int x, int y) => min + (int)(At(x, y) * (max - min));

    /// <summary>Glides from the value at one whole point to the next.</summary>
    public static double Smooth(double x, double y)
    {
        var (left, top) = ((int)Math.Floor(x), (int)Math.Floor(y));
        var upper = double.Lerp(At(left, top), At(left + 1, top), x - left);
        var lower = double.Lerp(At(left, top + 1), At(left + 1, top + 1), x - left);
        return double.Lerp(upper, lower, y - top);
    }

    /// <summary>The threshold of an even dither pattern.</summary>
    public static double Dither(int x, int y) => (DitherOrder[(y & 3) * 4 + (x & 3)] + 0.5) / DitherOrder.Length;
}
