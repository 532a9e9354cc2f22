/*
 * Sizes, writes and reads arrays of bytes, ints and strings. Byte and int arrays are copied as one
 * block of memory, while strings go one by one through their own overloads. Both ways share the
 * prefix code, and both readers go through AllocateArray, which checks the stated count before it
 * makes the array. GetSize gives exactly what the matching Write adds to the index, so the two
 * have to change together.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Serialization;

// An array is its elements behind a prefix: one byte for a short or absent array, five for a long one.
public static partial class Tools
{
    /// <summary>
    /// These two values are taken from the range of the one-byte count, so that form ends at 253.
    /// An array of 253 elements starts with the byte 253; one of 254 starts with 255 and then the
    /// count as four bytes, FE 00 00 00.
    /// </summary>
    private const byte AbsentArray = 254;
    private const byte LongArray = 255;

    /// <summary>
    /// Null fails the pattern and so gets the one-byte prefix, as WriteArrayLength writes it.
    /// </summary>
    public static int GetArrayPrefixSize<T>(T[]? array) => array is { Length: >= AbsentArray } ? 1 + sizeof(int) : 1;

    /// <summary>Writes the prefix and returns the element count, or null for an absent array.</summary>
    public static int? WriteArrayLength<T>(T[]? arr, Span<byte> targetBytes, ref int index)
    {
        if (arr is { Length: >= AbsentArray })
        {
            Write(LongArray, targetBytes, ref index);
            WriteInt32(arr.Length, targetBytes, ref index);
        }
        else
        {
            // The cast loses nothing, as a length that gets here is below 254.
            Write((byte)(arr?.Length ?? AbsentArray), targetBytes, ref index);
        }

        return arr?.Length;
    }

    /// <summary>The element count as the sender states it, unchecked, or null for an absent array.</summary>
    public static int? ReadArrayLength(ReadOnlySpan<byte> srcBytes, ref int startIndex) => srcBytes[startIndex++] switch
    {
        AbsentArray => null,
        LongArray => ReadInt32(srcBytes, ref startIndex),
        var count => count,
    };

    /// <summary>Reads a prefix and makes the array to fill, unless the bytes left cannot hold that many elements.</summary>
    public static T?[]? AllocateArray<T>(ReadOnlySpan<byte> srcBytes, int leastItemSize, ref int startIndex)
    {
        if (ReadArrayLength(srcBytes, ref startIndex) is not { } count)
            return null;

        var bytesLeft = srcBytes.Length - startIndex;
        // Dividing avoids the overflow that count times size could bring. With 10 bytes left and
        // elements of at least 4, two pass and three throw. The least size must be above zero and
        // no more than the shortest element takes, or valid arrays are refused.
        if (count > bytesLeft / leastItemSize)
            throw new ArgumentException($"An array of {count} elements cannot fit in the {bytesLeft} bytes left.");

        return count == 0 ? [] : new T[count];
    }

    public static int GetSize(byte[]? value) => GetArraySize1D(value, sizeof(byte));

    public static int GetSize(int[]? value) => GetArraySize1D(value, sizeof(int));

    public static int GetSize(string?[]? value) => GetArrayPrefixSize(value) + (value?.Sum(GetSize) ?? 0);

    public static void Write(byte[]? value, Span<byte> targetBytes, ref int index) =>
        WriteArray1DFast(value, sizeof(byte), targetBytes, ref index);

    /// <summary>
    /// A swap makes a new array, so the caller's own is left as it was.
    /// </summary>
    public static void Write(int[]? value, Span<byte> targetBytes, ref int index) =>
        WriteArray1DFast(SwapOnBigEndian(value), sizeof(int), targetBytes, ref index);

    public static void Write(string?[]? value, Span<byte> targetBytes, ref int index)
    {
        WriteArrayLength(value, targetBytes, ref index);
        foreach (var element in value ?? [])
            Write(element, targetBytes, ref index);
    }

    public static byte[]? ReadFromBytes(byte[]? _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        ReadArray1DFast<byte>(srcBytes, sizeof(byte), ref startIndex);

    public static int[]? ReadFromBytes(int[]? _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        SwapOnBigEndian(ReadArray1DFast<int>(srcBytes, sizeof(int), ref startIndex));

    public static string?[]? ReadFromBytes(string?[]? _, ReadOnlySpan<byte> srcBytes, ref int startIndex)
    {
        // The shortest string, absent or empty, is just its four-byte count.
        var array = AllocateArray<string>(srcBytes, sizeof(int), ref startIndex);
        // The loop variable is a reference, so each assignment lands in the array. The span of a
        // null array is empty, so the loop is skipped.
        foreach (ref var element in array.AsSpan())
            element = ReadFromBytes(element, srcBytes, ref startIndex);
        return array;
    }

    private static int GetArraySize1D<T>(T[]? array, int itemSize) => GetArrayPrefixSize(array) + itemSize * (array?.Length ?? 0);

    private static void WriteArray1DFast<T>(T[]? arr, int itemSize, Span<byte> targetBytes, ref int index) where T : unmanaged
    {
        var count = WriteArrayLength(arr, targetBytes, ref index) ?? 0;
        // For a null array this copies nothing. A target that is too short throws here, with the
        // prefix already written.
        MemoryMarshal.AsBytes(arr.AsSpan()).CopyTo(targetBytes[index..]);
        index += count * itemSize;
    }

    private static T[]? ReadArray1DFast<T>(ReadOnlySpan<byte> srcBytes, int itemSize, ref int startIndex) where T : unmanaged
    {
        var array = AllocateArray<T>(srcBytes, itemSize, ref startIndex);
        var block = MemoryMarshal.AsBytes(array.AsSpan());
        srcBytes.Slice(startIndex, block.Length).CopyTo(block);
        startIndex += block.Length;
        return array;
    }

    /// <summary>
    /// On a little-endian machine this hands back the same array, not a copy.
    /// </summary>
    private static int[]? SwapOnBigEndian(int[]? values) =>
        BitConverter.IsLittleEndian || values is null ? values : Array.ConvertAll(values, BinaryPrimitives.ReverseEndianness);
}
