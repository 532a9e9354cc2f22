/*
 * Builds random values by walking a type with reflection. Next may choose null and otherwise calls
 * NextPresent, which recurses through NextArray and NextRecord back into Next, so elements and
 * fields can be absent too. Everything is drawn from the one Random, so the order of draws decides
 * the values.
 */
using System.Reflection;

namespace Quorvane.Testing;

/// <summary>Makes arbitrary values of any type that the protocol carries; about one in six that can be absent is.</summary>
public sealed class WireSamples(Random random)
{
    private static readonly string[] Texts = ["", "a", "Zoë", "pixel 🎨", "two\nlines"];

    public object?[] Arguments(MethodInfo operation) => [.. operation.GetParameters().Select(each => Next(each.ParameterType))];

    public object? Next(Type type) => !type.IsValueType && random.Next(6) == 0 ? null : NextPresent(type);

    public object NextPresent(Type type)
    {
        // Gives -1 to 119, whether or not the enum defines a member for the number.
        if (type.IsEnum)
            return Enum.ToObject(type, random.Next(-1, 120));
        if (type.GetElementType() is { } element)
            return NextArray(element);
        if (type == typeof(TimeSpan))
            return new TimeSpan(random.NextInt64());

        // The narrowing casts keep the low bits, so negative shorts and ints turn up as well.
        // Dates are Unspecified or Utc only, as ReferenceEncoder has no date form for Local.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => random.Next(2) == 1,
            TypeCode.Byte => (byte)random.Next(),
            TypeCode.Int16 => (short)random.Next(),
            TypeCode.UInt16 => (ushort)random.Next(),
            TypeCode.Int32 => (int)random.NextInt64(),
            TypeCode.UInt32 => (uint)random.NextInt64(),
            TypeCode.Int64 => random.NextInt64(long.MinValue, long.MaxValue),
            TypeCode.Single => random.NextSingle(),
            TypeCode.Double => random.NextDouble(),
            TypeCode.DateTime => new DateTime(random.NextInt64(DateTime.MaxValue.Ticks), (DateTimeKind)random.Next(2)),
            TypeCode.String => Texts[random.Next(Texts.Length)],
            _ => NextRecord(type),
        };
    }

    private Array NextArray(Type element)
    {
        // About a third of byte arrays get 252 to 256 elements, on both sides of 254, where the
        // encoder's count prefix grows from one byte to five. Other arrays have 0 to 3.
        var length = element == typeof(byte) && random.Next(3) == 0 ? random.Next(252, 257) : random.Next(4);
        var array = Array.CreateInstance(element, length);
        for (var i = 0; i < length; i++)
            array.SetValue(Next(element), i);
        return array;
    }

    private object NextRecord(Type type)
    {
        var record = Activator.CreateInstance(type) ?? throw new ArgumentException($"{type} is not a record.", nameof(type));
        foreach (var field in type.GetFields())
            field.SetValue(record, Next(field.FieldType));
        return record;
    }
}
