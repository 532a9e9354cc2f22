using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using GeneratedCode.Serialization;
using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>
/// Where a pixel push's canvas and records lie in its body, checked as the generated reader checks them, so that the
/// records can be read in place. A push carries thousands of them, and an object for each costs more than painting it.
/// </summary>
public readonly struct PixelPush
{
    private const int RecordSize = 8;
    private const int BlockSize = 8;

    // An index with its top bit set gives a zero, whether the shuffle takes a whole vector or each half on its own.
    private const byte Zero = 0x80;

    // Where two records side by side spread out into two opaque pixels: sixteen bytes and then eight. The alpha bytes
    // are set after.
    private static readonly Vector128<byte> FirstAndPartOfSecond =
        Vector128.Create((byte)1, 2, Zero, Zero, 3, 4, Zero, Zero, 5, 6, 7, Zero, 9, 10, Zero, Zero);

    private static readonly Vector128<byte> RestOfSecond =
        Vector128.Create((byte)11, 12, Zero, Zero, 13, 14, 15, Zero, Zero, Zero, Zero, Zero, Zero, Zero, Zero, Zero);

    private static readonly Vector128<byte> AlphaOfFirst = Vector128.Create(0, 0, 0xFF000000, 0).AsByte();

    private static readonly Vector128<byte> AlphaOfSecond = Vector128.Create(0, 0xFF000000, 0, 0).AsByte();

    private static readonly Vector128<ulong> PresenceBytes = Vector128.Create(0xFFUL);

    // The same for two pairs at once, one in each half of a vector.
    private static readonly Vector256<ulong> PresenceBytesOfFour = Vector256.Create(0xFFUL);
    private static readonly Vector256<byte> FirstsOfPairs = Vector256.Create(FirstAndPartOfSecond, FirstAndPartOfSecond);
    private static readonly Vector256<byte> RestsOfPairs = Vector256.Create(RestOfSecond, RestOfSecond);
    private static readonly Vector256<byte> AlphasOfFirsts = Vector256.Create(AlphaOfFirst, AlphaOfFirst);
    private static readonly Vector256<byte> AlphasOfSeconds = Vector256.Create(AlphaOfSecond, AlphaOfSecond);

    private static readonly int PairSize = 2 * Unsafe.SizeOf<OpaquePixel>();

    private readonly int _arrayStart;
    private readonly int _recordsStart;
    private readonly int _recordsEnd;

    private PixelPush(int canvasId, int arrayStart, int recordsStart, int recordsEnd, int? count)
    {
        CanvasId = canvasId;
        _arrayStart = arrayStart;
        _recordsStart = recordsStart;
        _recordsEnd = recordsEnd;
        Count = count;
    }

    public int CanvasId { get; }

    /// <summary>The records, absent ones included; null when the push carries no array.</summary>
    public int? Count { get; }

    /// <summary>Throws what the generated reader would throw for a body that it cannot read.</summary>
    public static PixelPush Check(ReadOnlySpan<byte> body)
    {
        var index = 0;
        var canvasId = Tools.ReadFromBytes(default(int), body, ref index);
        var arrayStart = index;
        var count = Tools.ReadArrayLength(body, ref index);
        var end = index;
        if (count is { } stated && !TryFindEnd(body, stated, ref end))
        {
            // The generated reader gives the failure its usual words.
            _ = PixelUpdateDTOSerialization.DeserializeArray(body, ref arrayStart);
            throw new UnreachableException("The generated reader accepted a pixel push that did not fit.");
        }

        return new PixelPush(canvasId, arrayStart, index, end, count);
    }

    /// <summary>The records of the body that was checked.</summary>
    public PixelUpdates Records(ReadOnlySpan<byte> body) => new(body[_recordsStart.._recordsEnd], Count ?? 0);

    /// <summary>The records as the generated reader makes them: a new array with an object for each.</summary>
    public PixelUpdateDTO?[]? ToArray(ReadOnlySpan<byte> body)
    {
        var index = _arrayStart;
        return PixelUpdateDTOSerialization.DeserializeArray(body, ref index);
    }

    // Records are 8 bytes at most, so room for that many needs no walk; an absent one only ends the push sooner.
    private static bool TryFindEnd(ReadOnlySpan<byte> body, int count, ref int index)
    {
        if (count < 0 || count > body.Length - index)
            return false;
        if (count <= (body.Length - index) / RecordSize)
        {
            index += count * RecordSize;
            return true;
        }

        for (var i = 0; i < count; i++)
        {
            if (index >= body.Length)
                return false;
            index += body[index] == 0 ? 1 : RecordSize;
        }

        return index <= body.Length;
    }

    /// <summary>The present records, in order; an absent one is skipped.</summary>
    public readonly ref struct PixelUpdates(ReadOnlySpan<byte> records, int count)
    {
        private readonly ReadOnlySpan<byte> _records = records;

        /// <summary>The records, absent ones included: room enough for what the enumeration gives.</summary>
        public int Count { get; } = count;

        public Enumerator GetEnumerator() => new(_records, Count);

        /// <summary>
        /// The records as they lie, a little-endian word each: the presence byte, both positions and the colour. Those up
        /// to the first absent one are the first records; from that one on the words are not records.
        /// </summary>
        public ReadOnlySpan<ulong> Words =>
            MemoryMarshal.Cast<byte, ulong>(_records[..(Math.Min(Count, _records.Length / RecordSize) * RecordSize)]);

        /// <summary>The records after the first <paramref name="count"/>, which are present.</summary>
        public PixelUpdates After(int count)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThan(count, Words.Length);
            return new(_records[(count * RecordSize)..], Count - count);
        }

        /// <summary>
        /// Writes the present records, in order, into <paramref name="into"/>, which has room for <see cref="Count"/>,
        /// and gives how many it wrote. It is the enumeration's result in a fraction of its time: while none of them is
        /// absent, eight records at a time and then four are spread out with two shuffles for each four where the
        /// processor has 256-bit vectors, and two with two shuffles elsewhere.
        /// </summary>
        public int CopyTo(Span<OpaquePixel> into)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(into.Length, Count);
            ref var from = ref MemoryMarshal.GetReference(_records);
            ref var to = ref Unsafe.As<OpaquePixel, byte>(ref MemoryMarshal.GetReference(into));
            var whole = Avx2.IsSupported ? CopyWholeBlocks(ref from, ref to) : 0;
            var (index, left, written) = (whole * RecordSize, Count - whole, whole);
            while (left > 0)
            {
                if (Avx2.IsSupported && left >= 4 && _records.Length - index >= 4 * RecordSize)
                {
                    // Four records, two in each half of the vector, which shuffles each half on its own.
                    var four = Vector256.LoadUnsafe(ref from, (nuint)index);
                    if (!Vector256.EqualsAny(four.AsUInt64() & PresenceBytesOfFour, Vector256<ulong>.Zero))
                    {
                        SpreadFour(four, ref Unsafe.Add(ref to, written * Unsafe.SizeOf<OpaquePixel>()));
                        (index, left, written) = (index + 4 * RecordSize, left - 4, written + 4);
                        continue;
                    }
                }

                if (left >= 2 && _records.Length - index >= 2 * RecordSize)
                {
                    var pair = Vector128.LoadUnsafe(ref from, (nuint)index);
                    if (!Vector128.EqualsAny(pair.AsUInt64() & PresenceBytes, Vector128<ulong>.Zero))
                    {
                        ref var at = ref Unsafe.Add(ref to, written * Unsafe.SizeOf<OpaquePixel>());
                        (Vector128.Shuffle(pair, FirstAndPartOfSecond) | AlphaOfFirst).StoreUnsafe(ref at);
                        Unsafe.WriteUnaligned(
                            ref Unsafe.Add(ref at, Vector128<byte>.Count),
                            (Vector128.Shuffle(pair, RestOfSecond) | AlphaOfSecond).AsUInt64().ToScalar());
                        (index, left, written) = (index + 2 * RecordSize, left - 2, written + 2);
                        continue;
                    }
                }

                var record = _records.Length - index >= RecordSize
                    ? Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref from, index))
                    : Enumerator.ReadNearTheEnd(_records[index..]);
                left--;
                if ((byte)record == 0)
                {
                    index++;
                    continue;
                }

                Unsafe.Add(ref MemoryMarshal.GetReference(into), written++) = OpaquePixel.From(record);
                index += RecordSize;
            }

            return written;
        }

        // The records from the start up to the first block of eight with an absent one, which are as many as are written.
        // The loop keeps only its counter, so that little but the shuffles and the stores is left of it.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private int CopyWholeBlocks(ref byte from, ref byte to)
        {
            var blocks = (nuint)(Math.Min(Count, _records.Length / RecordSize) / BlockSize);
            nuint block = 0;
            for (; block < blocks; block++)
            {
                ref var records = ref Unsafe.Add(ref from, block * BlockSize * RecordSize);
                var first = Vector256.LoadUnsafe(ref records);
                var second = Vector256.LoadUnsafe(ref records, (nuint)Vector256<byte>.Count);

                // A byte of the smaller is zero where either's is.
                if (Vector256.EqualsAny(Vector256.Min(first, second).AsUInt64() & PresenceBytesOfFour, Vector256<ulong>.Zero))
                    break;

                ref var at = ref Unsafe.Add(ref to, block * BlockSize * (nuint)Unsafe.SizeOf<OpaquePixel>());
                SpreadFour(first, ref at);
                SpreadFour(second, ref Unsafe.Add(ref at, 2 * PairSize));
            }

            return (int)block * BlockSize;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void SpreadFour(Vector256<byte> four, ref byte at)
        {
            var firsts = Avx2.Shuffle(four, FirstsOfPairs) | AlphasOfFirsts;
            var seconds = (Avx2.Shuffle(four, RestsOfPairs) | AlphasOfSeconds).AsUInt64();
            firsts.GetLower().StoreUnsafe(ref at);
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref at, PairSize - sizeof(ulong)), seconds.GetElement(0));
            firsts.GetUpper().StoreUnsafe(ref Unsafe.Add(ref at, PairSize));
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref at, 2 * PairSize - sizeof(ulong)), seconds.GetElement(2));
        }

        // Few fields, so that the loop keeps them all in registers.
        public ref struct Enumerator(ReadOnlySpan<byte> records, int count)
        {
            private readonly ReadOnlySpan<byte> _records = records;
            private int _left = count;
            private int _index;
            private ulong _record;

            // The presence byte, both positions and the colour, little-endian.
            public readonly PixelUpdate Current => new(
                (ushort)(_record >> 8), (ushort)(_record >> 24), (byte)(_record >> 40), (byte)(_record >> 48), (byte)(_record >> 56));

            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public bool MoveNext()
            {
                while (_left > 0)
                {
                    _left--;

                    // A whole record's room is read at once, without a check for each byte; only the last bytes are not.
                    var record = _records.Length - _index >= RecordSize
                        ? BinaryPrimitives.ReadUInt64LittleEndian(
                            MemoryMarshal.CreateReadOnlySpan(ref Unsafe.Add(ref MemoryMarshal.GetReference(_records), _index), RecordSize))
                        : ReadNearTheEnd(_records[_index..]);
                    if ((byte)record == 0)
                    {
                        _index++;
                        continue;
                    }

                    _record = record;
                    _index += RecordSize;
                    return true;
                }

                return false;
            }

            // Within a record's room of the end only an absent record fits, as the push was checked.
            [MethodImpl(MethodImplOptions.NoInlining)]
            internal static ulong ReadNearTheEnd(ReadOnlySpan<byte> rest) =>
                rest[0] == 0 ? 0 : BinaryPrimitives.ReadUInt64LittleEndian(rest);
        }
    }
}

/// <summary>
/// A present record spread out for drawing, laid out as the engine lays out a pixel's write: both positions as whole
/// words, then red, green, blue and full alpha.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct OpaquePixel(int PositionX, int PositionY, byte Red, byte Green, byte Blue, byte Alpha)
{
    // The presence byte, both positions and the colour, little-endian.
    internal static OpaquePixel From(ulong record) =>
        new((ushort)(record >> 8), (ushort)(record >> 24), (byte)(record >> 40), (byte)(record >> 48), (byte)(record >> 56), byte.MaxValue);
}

/// <summary>One pixel push record, read in place.</summary>
public readonly record struct PixelUpdate(ushort PositionX, ushort PositionY, byte Red, byte Green, byte Blue);
