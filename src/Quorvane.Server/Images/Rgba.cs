using System.Runtime.InteropServices;

namespace Quorvane.Server;

/// <summary>A colour whose four bytes lie in memory as they do in a canvas: red, green, blue, alpha.</summary>
internal readonly record struct Rgba(uint Packed)
{
    public const int Size = sizeof(uint);

    public Rgba(byte r, byte g, byte b) : this(r | (uint)g << 8 | (uint)b << 16 | 0xFF000000)
    {
    }

    public static Rgba White => new(uint.MaxValue);

    public byte R => (byte)Packed;
    public byte G => (byte)(Packed >> 8);
    public byte B => (byte)(Packed >> 16);
    public byte A => (byte)(Packed >> 24);

    public bool IsOpaque => A == byte.MaxValue;
    public bool IsTransparent => A == 0;

    /// <summary>The opaque colour written as 0xRRGGBB.</summary>
    public static Rgba Hex(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Rgba Of(PixelUpdateDTO pixel) => new(pixel.Red, pixel.Green, pixel.Blue);

    public static Rgba[] FromBytes(ReadOnlySpan<byte> bytes) => MemoryMarshal.Cast<byte, Rgba>(bytes).ToArray();

    public ColorDTO ToRecord() => new() { R = R, G = G, B = B };

    public PixelUpdateDTO ToUpdate(int x, int y) =>
        new() { PositionX = (ushort)x, PositionY = (ushort)y, Red = R, Green = G, Blue = B };
}
