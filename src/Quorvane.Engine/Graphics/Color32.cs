using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvane.Engine;

/// <summary>A colour as four bytes in the order R, G, B, A, not premultiplied. The default is transparent black.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = byte.MaxValue)
{
    public static Color32 Clear => default;

    public static Color32 Black => new(0, 0, 0);

    public static Color32 White => new(255, 255, 255);

    public static implicit operator SKColor(Color32 color) => new(color.R, color.G, color.B, color.A);

    public static implicit operator Color(Color32 color) =>
        Unsafe.BitCast<Vector4, Color>(new Vector4(color.R, color.G, color.B, color.A) / 255);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color32 FromRgb(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Color32 Lerp(Color32 from, Color32 to, float amount) => (Color32)Color.Lerp(from, to, amount);

    public Color32 WithAlpha(float alpha) => this with { A = Color.ToByte(alpha) };

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
