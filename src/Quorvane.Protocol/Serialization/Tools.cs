/*
 * Turns each primitive into bytes and back through one pair of private helpers for each of the
 * widths 16, 32 and 64 bits; single bytes are indexed directly. Unsigned, floating-point and time
 * values are first turned into a signed integer of their width. The string, array and enum
 * overloads build on the same helpers. Nothing on the wire tells a value's type, and the only
 * position is the caller's index, so a reader must ask for the same types in the same order as the
 * writer wrote them.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Serialization;

/// <summary>Sizes, writes and reads the protocol's little-endian primitives, advancing the caller's index.</summary>
/// <remarks>A reader's first argument only selects the overload. After a failure the whole message is to be abandoned.</remarks>
public static partial class Tools
{
    public static int GetSize(bool value) => sizeof(byte);

    public static int GetSize(byte value) => sizeof(byte);

    public static int GetSize(short value) => sizeof(short);

    public static int GetSize(ushort value) => sizeof(ushort);

    public static int GetSize(int value) => sizeof(int);

    public static int GetSize(uint value) => sizeof(uint);

    public static int GetSize(long value) => sizeof(long);

    public static int GetSize(float value) => sizeof(float);

    public static int GetSize(double value) => sizeof(double);

    /// <summary>
    /// The size of the long that ToBinary gives.
    /// </summary>
    public static int GetSize(DateTime value) => sizeof(long);

    public static int GetSize(TimeSpan value) => sizeof(long);

    public static void Write(bool value, Span<byte> targetBytes, ref int index) =>
        Write((byte)(value ? 1 : 0), targetBytes, ref index);

    /// <summary>
    /// The index moves on only by way of this access, which throws an index error past the end of
    /// the span.
    /// </summary>
    public static void Write(byte value, Span<byte> targetBytes, ref int index) => targetBytes[index++] = value;

    public static void Write(sbyte value, Span<byte> targetBytes, ref int index) => Write((byte)value, targetBytes, ref index);

    public static void Write(short value, Span<byte> targetBytes, ref int index) => WriteInt16(value, targetBytes, ref index);

    /// <summary>
    /// The cast keeps the bits and the reader casts them back: 65535 goes as -1, the bytes FF FF.
    /// The uint and ulong overloads work likewise.
    /// </summary>
    public static void Write(ushort value, Span<byte> targetBytes, ref int index) =>
        WriteInt16((short)value, targetBytes, ref index);

    public static void Write(int value, Span<byte> targetBytes, ref int index) => WriteInt32(value, targetBytes, ref index);

    public static void Write(uint value, Span<byte> targetBytes, ref int index) => WriteInt32((int)value, targetBytes, ref index);

    public static void Write(long value, Span<byte> targetBytes, ref int index) => WriteInt64(value, targetBytes, ref index);

    public static void Write(ulong value, Span<byte> targetBytes, ref int index) =>
        WriteInt64((long)value, targetBytes, ref index);

    /// <summary>
    /// The bits are moved, not the number rounded, so 1.0f is 0x3F800000 and goes out as 00 00 80
    /// 3F.
    /// </summary>
    public static void Write(float value, Span<byte> targetBytes, ref int index) =>
        WriteInt32(BitConverter.SingleToInt32Bits(value), targetBytes, ref index);

    public static void Write(double value, Span<byte> targetBytes, ref int index) =>
        WriteInt64(BitConverter.DoubleToInt64Bits(value), targetBytes, ref index);

    /// <summary>
    /// ToBinary packs the Kind in with the ticks. A local time is stored by its UTC moment, so a
    /// reader in another time zone gets the same moment in its own local time.
    /// </summary>
    public static void Write(DateTime value, Span<byte> targetBytes, ref int index) =>
        WriteInt64(value.ToBinary(), targetBytes, ref index);

    /// <summary>
    /// Ticks are units of 100 nanoseconds, so one second goes as 10,000,000.
    /// </summary>
    public static void Write(TimeSpan value, Span<byte> targetBytes, ref int index) =>
        WriteInt64(value.Ticks, targetBytes, ref index);

    /// <summary>
    /// The index has already moved past the byte when a value other than 0 or 1 is refused.
    /// </summary>
    public static bool ReadFromBytes(bool _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        ConvertToBoolean(srcBytes[startIndex++]);

    public static byte ReadFromBytes(byte _, ReadOnlySpan<byte> srcBytes, ref int startIndex) => srcBytes[startIndex++];

    public static sbyte ReadFromBytes(sbyte _, ReadOnlySpan<byte> srcBytes, ref int startIndex) => (sbyte)srcBytes[startIndex++];

    public static short ReadFromBytes(short _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        ReadInt16(srcBytes, ref startIndex);

    public static ushort ReadFromBytes(ushort _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        (ushort)ReadInt16(srcBytes, ref startIndex);

    public static int ReadFromBytes(int _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        ReadInt32(srcBytes, ref startIndex);

    public static uint ReadFromBytes(uint _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        (uint)ReadInt32(srcBytes, ref startIndex);

    public static long ReadFromBytes(long _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        ReadInt64(srcBytes, ref startIndex);

    public static ulong ReadFromBytes(ulong _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        (ulong)ReadInt64(srcBytes, ref startIndex);

    public static float ReadFromBytes(float _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        BitConverter.Int32BitsToSingle(ReadInt32(srcBytes, ref startIndex));

    public static double ReadFromBytes(double _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        BitConverter.Int64BitsToDouble(ReadInt64(srcBytes, ref startIndex));

    /// <summary>
    /// FromBinary throws an ArgumentException where the number holds no valid date, so not every
    /// eight bytes can be read as one.
    /// </summary>
    public static DateTime ReadFromBytes(DateTime _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        DateTime.FromBinary(ReadInt64(srcBytes, ref startIndex));

    /// <summary>
    /// The constructor with a single long takes ticks, which matches what Write stores, and accepts
    /// any value.
    /// </summary>
    public static TimeSpan ReadFromBytes(TimeSpan _, ReadOnlySpan<byte> srcBytes, ref int startIndex) =>
        new(ReadInt64(srcBytes, ref startIndex));

    /// <summary>
    /// Only the two bytes that Write makes for a bool are accepted, so each value has a single
    /// encoding.
    /// </summary>
    private static bool ConvertToBoolean(byte value) => value switch
    {
        0 => false,
        1 => true,
        _ => throw new ArgumentOutOfRangeException(nameof(value)),
    };

    /// <summary>
    /// The index moves only after the write has succeeded, here and in the other fixed-width
    /// helpers, so a failed call leaves it at the start of the value.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteInt16(short value, Span<byte> buffer, ref int index)
    {
        RequireFirstByte(buffer, index);
        BinaryPrimitives.WriteInt16LittleEndian(buffer.Slice(index, sizeof(short)), value);
        index += sizeof(short);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static short ReadInt16(ReadOnlySpan<byte> buffer, ref int index)
    {
        // Two different errors are possible. In a buffer of 5 bytes, a read at index 5 fails here
        // with an index error, while one at index 4 passes and fails in Slice with an
        // ArgumentOutOfRangeException.
        RequireFirstByte(buffer, index);
        var value = BinaryPrimitives.ReadInt16LittleEndian(buffer.Slice(index, sizeof(short)));
        index += sizeof(short);
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteInt32(int value, Span<byte> buffer, ref int index)
    {
        RequireFirstByte(buffer, index);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.Slice(index, sizeof(int)), value);
        index += sizeof(int);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ReadInt32(ReadOnlySpan<byte> buffer, ref int index)
    {
        // Array and string counts come through here too, and are returned as they stand; judging
        // them is left to the callers.
        RequireFirstByte(buffer, index);
        var value = BinaryPrimitives.ReadInt32LittleEndian(buffer.Slice(index, sizeof(int)));
        index += sizeof(int);
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteInt64(long value, Span<byte> buffer, ref int index)
    {
        // There is no check of the first byte for this width, so any lack of room shows as the
        // ArgumentOutOfRangeException of Slice.
        BinaryPrimitives.WriteInt64LittleEndian(buffer.Slice(index, sizeof(long)), value);
        index += sizeof(long);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long ReadInt64(ReadOnlySpan<byte> buffer, ref int index)
    {
        var value = BinaryPrimitives.ReadInt64LittleEndian(buffer.Slice(index, sizeof(long)));
        index += sizeof(long);
        return value;
    }

    // A short value that starts past the end fails as a single byte does, with an index error.
    private static void RequireFirstByte(ReadOnlySpan<byte> buffer, int index) => _ = buffer[index];
}
