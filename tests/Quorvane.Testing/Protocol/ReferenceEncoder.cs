/*
 * Encodes values by their declared type into little-endian bytes. Encode recurses through array
 * elements and record fields, and Integer writes the numbers beneath them. ReferenceDecoder shares
 * Fields, so both sides walk a record in the same order.
 */
using System.Reflection;
using System.Text;

namespace Quorvane.Testing;

/// <summary>The wire format stated a second time, slowly and with none of the protocol's code, to check that code by.</summary>
public static class ReferenceEncoder
{
    public static byte[] EncodeArguments(MethodInfo operation, IReadOnlyList<object?> arguments) =>
        [.. operation.GetParameters().SelectMany(each => Encode(each.ParameterType, arguments[each.Position]))];

    /// <summary>
    /// A null has no type of its own, so the declared type picks its mark: length -1 for a string,
    /// 254 for an array, 0 for a record. A present record starts with 1.
    /// </summary>
    public static byte[] Encode(Type type, object? value) => value switch
    {
        null when type == typeof(string) => Integer(-1, 4),
        null => [(byte)(type.IsArray ? 254 : 0)],
        bool flag => [(byte)(flag ? 1 : 0)],
        byte number => [number],
        short or ushort => Integer(Convert.ToInt64(value), 2),
        int or uint or Enum => Integer(Convert.ToInt64(value), 4),
        long number => Integer(number, 8),
        float number => Integer(BitConverter.SingleToInt32Bits(number), 4),
        double number => Integer(BitConverter.DoubleToInt64Bits(number), 8),
        DateTime { Kind: not DateTimeKind.Local } time => Integer(time.Ticks | ((long)time.Kind << 62), 8),
        TimeSpan span => Integer(span.Ticks, 8),
        string text => [.. Integer(Encoding.UTF8.GetByteCount(text), 4), .. Encoding.UTF8.GetBytes(text)],
        byte[] bytes => [.. Prefix(bytes.Length), .. bytes],
        Array array when type.GetElementType() is { } element =>
            [.. Prefix(array.Length), .. array.Cast<object?>().SelectMany(item => Encode(element, item))],
        _ => [1, .. Fields(type).SelectMany(field => Encode(field.FieldType, field.GetValue(value)))],
    };

    /// <summary>
    /// Reflection promises no order of fields, so sorting by token pins the wire order.
    /// </summary>
    internal static IEnumerable<FieldInfo> Fields(Type type) => type.GetFields().OrderBy(field => field.MetadataToken);

    /// <summary>
    /// 253 still fits in one byte; 254 would read as null, so it becomes 255, 254, 0, 0, 0.
    /// </summary>
    private static byte[] Prefix(int count) => count < 254 ? [(byte)count] : [255, .. Integer(count, 4)];

    /// <summary>
    /// Lowest byte first: 300 in four bytes gives 44, 1, 0, 0.
    /// </summary>
    private static byte[] Integer(long value, int size) => [.. Enumerable.Range(0, size).Select(i => (byte)(value >> (8 * i)))];
}
