/*
 * Writes each string in one pass, with the count filled in afterwards, and tells a null string
 * from an empty one.
 */
using System.Text;

namespace Serialization;

// A string is its UTF-8 bytes behind their count.
public static partial class Tools
{
    private const int AbsentString = -1;

    private static readonly UTF8Encoding StringEnc = new(encoderShouldEmitUTF8Identifier: false);

    public static int GetSize(string? value) => sizeof(int) + (value is null ? 0 : StringEnc.GetByteCount(value));

    public static void Write(string? value, Span<byte> targetBytes, ref int index)
    {
        // The count's place is kept, as the count is known only after encoding. Until then it
        // holds -1, which is already the whole encoding of null. "é" ends up as 02 00 00 00 C3 A9.
        var countIndex = index;
        WriteInt32(AbsentString, targetBytes, ref index);
        if (value is null)
            return;

        var count = StringEnc.GetBytes(value, targetBytes[index..]);
        index += count;
        WriteInt32(count, targetBytes, ref countIndex);
    }

    public static string? ReadFromBytes(string? _, ReadOnlySpan<byte> srcBytes, ref int startIndex)
    {
        var count = ReadInt32(srcBytes, ref startIndex);
        if (count == AbsentString)
            return null;

        // Slice throws on a count below -1 or beyond the bytes left.
        var value = StringEnc.GetString(srcBytes.Slice(startIndex, count));
        startIndex += count;
        return value;
    }
}
