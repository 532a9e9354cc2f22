/*
 * Turns bytes back into a value by walking its type, the inverse of ReferenceEncoder. Read picks a
 * form for the type and recurses through ReadArray and ReadRecord, and the position of the one
 * shared reader is the only state. Bytes left over after the value are ignored.
 */
using System.Text;

namespace Quorvane.Testing;

/// <summary>Reads well-formed bytes of any type that the protocol carries, so that a test can change a value in flight.</summary>
public static class ReferenceDecoder
{
    public static object? Decode(Type type, ReadOnlyMemory<byte> bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes.ToArray()));
        return Read(type, reader);
    }

    /// <summary>
    /// Order matters: an enum reports the type code of its underlying integer, while TimeSpan and
    /// arrays report Object and would otherwise be read as records.
    /// </summary>
    private static object? Read(Type type, BinaryReader reader) => Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => Enum.ToObject(type, reader.ReadInt32()),
        _ when type == typeof(TimeSpan) => new TimeSpan(reader.ReadInt64()),
        _ when type.GetElementType() is { } element => ReadArray(element, reader),
        TypeCode.Boolean => reader.ReadBoolean(),
        TypeCode.Byte => reader.ReadByte(),
        TypeCode.Int16 => reader.ReadInt16(),
        TypeCode.UInt16 => reader.ReadUInt16(),
        TypeCode.Int32 => reader.ReadInt32(),
        TypeCode.UInt32 => reader.ReadUInt32(),
        TypeCode.Int64 => reader.ReadInt64(),
        TypeCode.Single => reader.ReadSingle(),
        TypeCode.Double => reader.ReadDouble(),
        TypeCode.DateTime => DateTime.FromBinary(reader.ReadInt64()),
        TypeCode.String => reader.ReadInt32() is >= 0 and var length ? Encoding.UTF8.GetString(reader.ReadBytes(length)) : null,
        _ => reader.ReadBoolean() ? ReadRecord(type, reader) : null,
    };

    private static Array? ReadArray(Type element, BinaryReader reader)
    {
        // A prefix of 3 means three elements, 254 means null, and 255 means that a four-byte count
        // follows.
        var prefix = reader.ReadByte();
        if (prefix == 254)
            return null;

        var array = Array.CreateInstance(element, prefix == 255 ? reader.ReadInt32() : prefix);
        for (var i = 0; i < array.Length; i++)
            array.SetValue(Read(element, reader), i);
        return array;
    }

    private static object? ReadRecord(Type type, BinaryReader reader)
    {
        var record = Activator.CreateInstance(type);
        // Fields have no names or tags on the wire, so they must be read in the very order in
        // which the encoder wrote them.
        foreach (var field in ReferenceEncoder.Fields(type))
            field.SetValue(record, Read(field.FieldType, reader));
        return record;
    }
}
