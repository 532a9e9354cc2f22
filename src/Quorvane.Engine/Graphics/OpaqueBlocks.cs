using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Quorvane.Engine;

/// <summary>
/// Writes a batch's pixels into a texture's memory eight at a time, for as long as each eight are inside and opaque, as
/// every pushed pixel is. Each eight are spread out, placed, converted and assigned their tiles at once, so that little
/// but the stores themselves is left for each pixel, and the processor's memory can take more stores at a time.
/// </summary>
internal static class OpaqueBlocks
{
    public const int Size = 8;

    private const int WordsPerWrite = 3;

    // A block of writes is three vectors of words: each write's x, y and colour, in turn. Two blends gather a field's
    // words, in another order for each field, and a permutation puts them in the writes' order.
    private const byte XFromSecond = 0b1001_0010;
    private const byte XFromThird = 0b0010_0100;
    private const byte YFromSecond = 0b0010_0100;
    private const byte YFromThird = 0b0100_1001;
    private const byte ColorFromSecond = 0b0100_1001;
    private const byte ColorFromThird = 0b1001_0010;

    private static readonly Vector256<uint> XOrder = Vector256.Create(0u, 3, 6, 1, 4, 7, 2, 5);
    private static readonly Vector256<uint> YOrder = Vector256.Create(1u, 4, 7, 2, 5, 0, 3, 6);
    private static readonly Vector256<uint> ColorOrder = Vector256.Create(2u, 5, 0, 3, 6, 1, 4, 7);

    private static readonly Vector256<uint> FullAlpha = Vector256.Create(0xFF000000u);

    public static bool IsSupported => Avx2.IsSupported;

    /// <summary>
    /// Writes the blocks from the start up to the first one with a write outside or a translucent pixel, in order, and
    /// gives how many writes that was, with a bit for each tile that they changed. Tiles are counted along rows of
    /// <paramref name="columns"/>, and at most 64.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Write(
        Span<uint> pixels, uint width, uint height, uint columns, ReadOnlySpan<PixelWrite> writes, out ulong changed)
    {
        if (!IsSupported)
            throw new PlatformNotSupportedException("Blocks of writes need 256-bit integer vectors.");
        ArgumentOutOfRangeException.ThrowIfLessThan((uint)pixels.Length, width * height, nameof(pixels));

        ref var pixel = ref MemoryMarshal.GetReference(pixels);
        ref var words = ref Unsafe.As<PixelWrite, uint>(ref MemoryMarshal.GetReference(writes));
        var (widths, heights, rowsOfTiles) = (Vector256.Create(width), Vector256.Create(height), Vector256.Create(columns));
        var (tilesOfFirstHalf, tilesOfSecondHalf) = (Vector256<ulong>.Zero, Vector256<ulong>.Zero);
        var done = 0;
        for (; writes.Length - done >= Size; done += Size)
        {
            ref var block = ref Unsafe.Add(ref words, done * WordsPerWrite);
            var first = Vector256.LoadUnsafe(ref block);
            var second = Vector256.LoadUnsafe(ref block, (nuint)Vector256<uint>.Count);
            var third = Vector256.LoadUnsafe(ref block, 2 * (nuint)Vector256<uint>.Count);
            var x = Avx2.PermuteVar8x32(Avx2.Blend(Avx2.Blend(first, second, XFromSecond), third, XFromThird), XOrder);
            var y = Avx2.PermuteVar8x32(Avx2.Blend(Avx2.Blend(first, second, YFromSecond), third, YFromThird), YOrder);
            var colors = Avx2.PermuteVar8x32(
                Avx2.Blend(Avx2.Blend(first, second, ColorFromSecond), third, ColorFromThird), ColorOrder);

            // Unsigned, so that a negative position is outside too.
            var fits = Vector256.LessThan(x, widths) & Vector256.LessThan(y, heights)
                & Vector256.GreaterThanOrEqual(colors, FullAlpha);
            if (Vector256.ExtractMostSignificantBits(fits) != byte.MaxValue)
                break;

            var places = y * widths + x;
            var bgra = Bgra.From(colors);
            var tiles = Vector256.ShiftRightLogical(x, TileWidthShift)
                + Vector256.ShiftRightLogical(y, TileHeightShift) * rowsOfTiles;
            tilesOfFirstHalf |= Bits(tiles.GetLower());
            tilesOfSecondHalf |= Bits(tiles.GetUpper());

            // In order, so that of two writes to one pixel the later stays.
            Store(ref pixel, places.GetLower(), bgra.GetLower());
            Store(ref pixel, places.GetUpper(), bgra.GetUpper());
        }

        var all = tilesOfFirstHalf | tilesOfSecondHalf;
        changed = all.GetElement(0) | all.GetElement(1) | all.GetElement(2) | all.GetElement(3);
        return done;
    }

    private static int TileWidthShift => BitOperations.Log2(TextureTile.Width);

    private static int TileHeightShift => BitOperations.Log2(TextureTile.Height);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(ref uint pixel, Vector128<uint> places, Vector128<uint> colors)
    {
        Unsafe.Add(ref pixel, places.GetElement(0)) = colors.GetElement(0);
        Unsafe.Add(ref pixel, places.GetElement(1)) = colors.GetElement(1);
        Unsafe.Add(ref pixel, places.GetElement(2)) = colors.GetElement(2);
        Unsafe.Add(ref pixel, places.GetElement(3)) = colors.GetElement(3);
    }

    // Each of four tiles' bit in a word.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<ulong> Bits(Vector128<uint> tiles) =>
        Avx2.ShiftLeftLogicalVariable(Vector256<ulong>.One, Avx2.ConvertToVector256Int64(tiles).AsUInt64());
}
