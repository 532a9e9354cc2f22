using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

/// <summary>A colour for one pixel of a texture or a canvas.</summary>
public readonly record struct PixelWrite(Vector2Int Coords, Color32 Color)
{
    /// <summary>
    /// The write of an opaque pixel packed in a word, as pushes carry it: x in bits 8 to 23, y in 24 to 39, then red,
    /// green and blue, and whatever in the lowest byte.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static PixelWrite Unpack(ulong packed) => new(
        new((ushort)(packed >> 8), (ushort)(packed >> 24)),
        new((byte)(packed >> 40), (byte)(packed >> 48), (byte)(packed >> 56), byte.MaxValue));
}
