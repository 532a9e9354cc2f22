/*
 * Packs two unsigned 16-bit coordinates into four bytes, and widens to Vector2Int without a cast.
 */
using System.Runtime.InteropServices;

namespace Quorvane.Gameplay;

/// <summary>A pixel's coordinates as history stores them.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Vector2Short(ushort X, ushort Y)
{
    public Vector2Short(int x, int y) : this((ushort)x, (ushort)y) { }

    public static implicit operator Vector2Int(Vector2Short value) => new(value.X, value.Y);
}
