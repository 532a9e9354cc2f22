using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Quorvane.Engine;

/// <summary>
/// Writes a batch's pixels into a texture's memory eight at a time, for as long as each eight are inside and opaque, as
/// every pushed pixel is. Each eight are spread out, placed, converted and assigned their tiles at once, so that little
/// but the stores themselves is left for each pixel, and the processor's memory can take more stores at a time. The
/// batch is either writes or words packed as pushes carry them (<see cref="PixelWrite.Unpack"/>).
/// </summary>
internal static class OpaqueBlocks
{
    public const int Size = 8;

    // A shuffle's index that gives a zero.
    private const byte Zero = 0x80;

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

    // Two packed words side by side: their x and then their y as whole words, and their colours in the screen's format
    // but for the alpha. The shuffles take each half of a vector, with two words, on its own.
    private static readonly Vector128<byte> PlacesOfPair =
        Vector128.Create((byte)1, 2, Zero, Zero, 9, 10, Zero, Zero, 3, 4, Zero, Zero, 11, 12, Zero, Zero);

    private static readonly Vector128<byte> ColorsOfPair =
        Vector128.Create((byte)7, 6, 5, Zero, 15, 14, 13, Zero, Zero, Zero, Zero, Zero, Zero, Zero, Zero, Zero);

    private static readonly Vector256<ulong> LowBytes = Vector256.Create(0xFFUL);

    private static readonly Vector256<byte> PlacesOfPairs = Vector256.Create(PlacesOfPair, PlacesOfPair);
    private static readonly Vector256<byte> ColorsOfPairs = Vector256.Create(ColorsOfPair, ColorsOfPair);

    public static bool IsSupported => Avx2.IsSupported;

    /// <summary>
    /// Writes the blocks from the start up to the first one with a write outside or a translucent pixel, in order, and
    /// gives how many writes that was, with a bit for each tile that they changed. Tiles are counted along rows of
    /// <paramref name="columns"/>, and at most 64.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Write(
        Span<uint> pixels, uint width, uint height, uint columns, ReadOnlySpan<PixelWrite> writes, out ulong changed) =>
        Write(pixels, width, height, columns, new Writes(writes), out changed);

    /// <summary>
    /// As the writer of writes, for words packed as pushes carry them, which are all opaque; it stops too before the first
    /// block with a word whose lowest byte is zero, which packs no write.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Write(
        Span<uint> pixels, uint width, uint height, uint columns, ReadOnlySpan<ulong> packed, out ulong changed) =>
        Write(pixels, width, height, columns, new Packed(packed), out changed);

    // One loop for either kind of batch, which the compiler makes anew for each.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Write<TBatch>(
        Span<uint> pixels, uint width, uint height, uint columns, TBatch batch, out ulong changed)
        where TBatch : IBatch, allows ref struct
    {
        if (!IsSupported)
            throw new PlatformNotSupportedException("Blocks of writes need 256-bit integer vectors.");
        ArgumentOutOfRangeException.ThrowIfLessThan((uint)pixels.Length, width * height, nameof(pixels));

        ref var pixel = ref MemoryMarshal.GetReference(pixels);
        var (widths, heights, rowsOfTiles) = (Vector256.Create(width), Vector256.Create(height), Vector256.Create(columns));
        var (tilesOfFirstHalf, tilesOfSecondHalf) = (Vector256<ulong>.Zero, Vector256<ulong>.Zero);
        var done = 0;
        for (; batch.Length - done >= Size; done += Size)
        {
            // Unsigned, so that a negative position is outside too.
            if (!batch.TryRead(done, out var x, out var y, out var bgra)
                || Vector256.ExtractMostSignificantBits(Vector256.LessThan(x, widths) & Vector256.LessThan(y, heights))
                    != byte.MaxValue)
            {
                break;
            }

            var places = y * widths + x;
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

    // A batch read a block of eight at a time: their places, and their colours in the screen's format.
    private interface IBatch
    {
        int Length { get; }

        /// <summary>False where one of the eight is not a write of an opaque pixel.</summary>
        bool TryRead(int start, out Vector256<uint> x, out Vector256<uint> y, out Vector256<uint> bgra);
    }

    private readonly ref struct Writes(ReadOnlySpan<PixelWrite> writes) : IBatch
    {
        private readonly ReadOnlySpan<PixelWrite> _writes = writes;

        public int Length => _writes.Length;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryRead(int start, out Vector256<uint> x, out Vector256<uint> y, out Vector256<uint> bgra)
        {
            ref var block = ref Unsafe.As<PixelWrite, uint>(ref Unsafe.Add(ref MemoryMarshal.GetReference(_writes), start));
            var first = Vector256.LoadUnsafe(ref block);
            var second = Vector256.LoadUnsafe(ref block, (nuint)Vector256<uint>.Count);
            var third = Vector256.LoadUnsafe(ref block, 2 * (nuint)Vector256<uint>.Count);
            x = Avx2.PermuteVar8x32(Avx2.Blend(Avx2.Blend(first, second, XFromSecond), third, XFromThird), XOrder);
            y = Avx2.PermuteVar8x32(Avx2.Blend(Avx2.Blend(first, second, YFromSecond), third, YFromThird), YOrder);
            var colors = Avx2.PermuteVar8x32(
                Avx2.Blend(Avx2.Blend(first, second, ColorFromSecond), third, ColorFromThird), ColorOrder);
            bgra = Bgra.From(colors);
            return Vector256.GreaterThanOrEqualAll(colors, FullAlpha);
        }
    }

    private readonly ref struct Packed(ReadOnlySpan<ulong> words) : IBatch
    {
        private readonly ReadOnlySpan<ulong> _words = words;

        public int Length => _words.Length;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryRead(int start, out Vector256<uint> x, out Vector256<uint> y, out Vector256<uint> bgra)
        {
            // Words 0, 1, 4 and 5 in the one, and 2, 3, 6 and 7 in the other, so that unpacking each half's fields
            // gives them in the words' order.
            ref var block = ref Unsafe.As<ulong, byte>(ref Unsafe.Add(ref MemoryMarshal.GetReference(_words), start));
            var pair = (nuint)Vector128<byte>.Count;
            var first = Vector256.Create(Vector128.LoadUnsafe(ref block), Vector128.LoadUnsafe(ref block, 2 * pair));
            var second = Vector256.Create(Vector128.LoadUnsafe(ref block, pair), Vector128.LoadUnsafe(ref block, 3 * pair));
            var (places, otherPlaces) = (Avx2.Shuffle(first, PlacesOfPairs).AsUInt64(), Avx2.Shuffle(second, PlacesOfPairs).AsUInt64());
            x = Avx2.UnpackLow(places, otherPlaces).AsUInt32();
            y = Avx2.UnpackHigh(places, otherPlaces).AsUInt32();
            bgra = Avx2.UnpackLow(
                Avx2.Shuffle(first, ColorsOfPairs).AsUInt64(), Avx2.Shuffle(second, ColorsOfPairs).AsUInt64()).AsUInt32() | FullAlpha;

            // A byte of the smaller is zero where either's is.
            return !Vector256.EqualsAny(Vector256.Min(first, second).AsUInt64() & LowBytes, Vector256<ulong>.Zero);
        }
    }
}
