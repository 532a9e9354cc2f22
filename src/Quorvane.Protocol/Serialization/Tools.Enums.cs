/*
 * Sizes, writes and reads any enum by the width of its underlying type. Write and ReadFromBytes
 * both ask GetSize for the width, so an unsupported type fails there before a byte is touched.
 */
using System.Runtime.CompilerServices;

namespace Serialization;

// An enumeration travels as its underlying integer, whether or not the value names a member.
public static partial class Tools
{
    /// <summary>
    /// The type code of an enum is that of its underlying type, and the codes from SByte to UInt64
    /// are the eight integer types in a row.
    /// </summary>
    public static int GetSize<T>(T value) where T : struct, Enum => Type.GetTypeCode(typeof(T)) switch
    {
        >= TypeCode.SByte and <= TypeCode.UInt64 => Unsafe.SizeOf<T>(),
        var code => throw new NotImplementedException($"Typecode '{code}' is not supported for enums"),
    };

    public static void Write<T>(T value, Span<byte> targetBytes, ref int index) where T : struct, Enum
    {
        // BitCast needs both types to be of one size, which each case ensures. Signs do not
        // matter, as the bits stay: a ushort member of 65535 goes as the short -1, FF FF.
        switch (GetSize(value))
        {
            case sizeof(byte):
                Write(Unsafe.BitCast<T, byte>(value), targetBytes, ref index);
                break;
            case sizeof(short):
                WriteInt16(Unsafe.BitCast<T, short>(value), targetBytes, ref index);
                break;
            case sizeof(int):
                WriteInt32(Unsafe.BitCast<T, int>(value), targetBytes, ref index);
                break;
            default:
                WriteInt64(Unsafe.BitCast<T, long>(value), targetBytes, ref index);
                break;
        }
    }

    public static T ReadFromBytes<T>(T _, ReadOnlySpan<byte> srcBytes, ref int startIndex) where T : struct, Enum =>
        GetSize(default(T)) switch
        {
            sizeof(byte) => Unsafe.BitCast<byte, T>(srcBytes[startIndex++]),
            sizeof(short) => Unsafe.BitCast<short, T>(ReadInt16(srcBytes, ref startIndex)),
            sizeof(int) => Unsafe.BitCast<int, T>(ReadInt32(srcBytes, ref startIndex)),
            _ => Unsafe.BitCast<long, T>(ReadInt64(srcBytes, ref startIndex)),
        };
}
