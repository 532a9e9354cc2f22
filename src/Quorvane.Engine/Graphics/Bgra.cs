using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Quorvane.Engine;

/// <summary>
/// The screen's own pixel format, in which textures keep their pixels: B, G, R, A in memory, not premultiplied.
/// It differs from <see cref="Color32"/> only in the places of red and blue.
/// </summary>
internal static class Bgra
{
    private const uint Alpha = 0xFF000000;

    // Swaps the first and the third byte of every four.
    private static readonly Vector128<byte> SwapRedAndBlue =
        Vector128.Create((byte)2, 1, 0, 3, 6, 5, 4, 7, 10, 9, 8, 11, 14, 13, 12, 15);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint From(Color32 color) => Swap(Unsafe.BitCast<Color32, uint>(color));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color32 ToColor32(uint pixel) => Unsafe.BitCast<uint, Color32>(Swap(pixel));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsOpaque(uint pixel) => pixel >= Alpha;

    /// <summary>Eight colours at once, where the processor has 256-bit integer vectors.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<uint> From(Vector256<uint> colors) =>
        Avx2.Shuffle(colors.AsByte(), Vector256.Create(SwapRedAndBlue, SwapRedAndBlue)).AsUInt32();

    /// <summary>Converts <paramref name="colors"/> into <paramref name="pixels"/>, which is as long.</summary>
    public static void From(ReadOnlySpan<Color32> colors, Span<uint> pixels) =>
        SwapAll(MemoryMarshal.Cast<Color32, uint>(colors), pixels);

    /// <summary>Converts <paramref name="pixels"/> into <paramref name="colors"/>, which is as long.</summary>
    public static void ToColor32(ReadOnlySpan<uint> pixels, Span<Color32> colors) =>
        SwapAll(pixels, MemoryMarshal.Cast<Color32, uint>(colors));

    /// <summary>Whether every pixel has full alpha.</summary>
    public static bool AreOpaque(ReadOnlySpan<uint> pixels)
    {
        var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(pixels);
        var common = Vector<uint>.AllBitsSet;
        foreach (var vector in vectors)
            common &= vector;

        var alpha = Alpha;
        for (var i = 0; i < Vector<uint>.Count; i++)
            alpha &= common[i];
        foreach (var pixel in pixels[(vectors.Length * Vector<uint>.Count)..])
            alpha &= pixel;
        return alpha == Alpha;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Swap(uint pixel) => (pixel & 0xFF00FF00) | ((pixel >> 16) & 0xFF) | ((pixel & 0xFF) << 16);

    private static void SwapAll(ReadOnlySpan<uint> source, Span<uint> target)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(target.Length, source.Length);
        var done = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var from = MemoryMarshal.Cast<uint, Vector128<byte>>(source);
            var to = MemoryMarshal.Cast<uint, Vector128<byte>>(target);
            for (var i = 0; i < from.Length; i++)
                to[i] = Vector128.Shuffle(from[i], SwapRedAndBlue);
            done = from.Length * Vector128<uint>.Count;
        }

        for (var i = done; i < source.Length; i++)
            target[i] = Swap(source[i]);
    }
}
