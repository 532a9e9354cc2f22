/*
 * Corrupts a protocol value by reflection, in the one way that its lie names. Falsify walks down
 * through arrays and the public fields of records, and at chosen places lets TryReplace swap the
 * whole value for a false one. The helpers below build the replacements from the shared random
 * source, so a seed repeats the same lies. Mutated has no case here and changes nothing.
 */
namespace Quorvane.Game.Tests;

/// <summary>Falsifies some of the places in any value that the protocol carries, knowing nothing but its type.</summary>
internal sealed class Liar(Lie lie, Random random)
{
    private const int HugeList = 400;

    private static readonly object[] Absurdities =
    [
        false, true, (byte)0, byte.MaxValue, (ushort)0, ushort.MaxValue, 0, 1, 3, -1, -3, 100_000, int.MinValue, int.MaxValue,
        0u, 1u, 16384u, 65536u, uint.MaxValue, 0L, -1L, long.MinValue, long.MaxValue, DateTime.MaxValue.Ticks,
        -1f, 1e30f, float.NaN, float.PositiveInfinity, float.Epsilon, -1d, double.NaN, double.MaxValue,
        DateTime.MinValue, DateTime.MaxValue, TimeSpan.MinValue, TimeSpan.MaxValue, "{0} {name} }{", "\0\n\u202e", "../up",
    ];

    private static readonly string[] HugeTexts =
    [
        new('W', 30_000), new('\n', 30_000), "e" + new string('\u0301', 10_000),
        string.Concat(Enumerable.Repeat("@a 🎨 א", 3000)),
    ];

    private readonly WireSamples _samples = new(random);

    /// <summary>Changes records and arrays in place.</summary>
    public object? Falsify(Type type, object? value)
    {
        // Next(1) is 0 each time, so an explosive lie is tried at every place, and the others at
        // about one in five. A replaced value is returned as it is, without going down into it.
        if (random.Next(lie == Lie.Explosive ? 1 : 5) == 0 && TryReplace(type, ref value))
            return value;

        // A byte array counts as one value and is not walked byte by byte. Nulls, strings and
        // value types are leaves too.
        if (value is Array array and not byte[] && type.GetElementType() is { } element)
        {
            for (var i = 0; i < array.Length; i++)
                array.SetValue(Falsify(element, array.GetValue(i)), i);
        }
        else if (value is not (null or string or ValueType))
        {
            foreach (var field in type.GetFields())
                field.SetValue(value, Falsify(field.FieldType, field.GetValue(value)));
        }

        return value;
    }

    private bool TryReplace(Type type, ref object? value)
    {
        // The first fitting case wins, so an enum gets an undefined or extreme kind before the
        // plain numbers are considered. Where nothing fits, the value comes back unchanged with
        // false, and Falsify goes on into its parts.
        var (applies, replacement) = lie switch
        {
            Lie.Absent when !type.IsValueType => (true, random.Next(4) > 0 ? null : Empty(type)),
            Lie.Absurd when type.IsEnum => (true, Enum.ToObject(type, Pick<int>([-1, 0, 2, 99, int.MaxValue]))),
            Lie.Absurd when value is byte[] bytes => (true, Scrambled(bytes)),
            Lie.Absurd when Array.FindAll(Absurdities, type.IsInstanceOfType) is [_, ..] fitting => (true, Pick(fitting)),
            Lie.Huge when type == typeof(string) => (true, Pick(HugeTexts)),
            Lie.Huge when type.GetElementType() is { } element => (true, Lengthened(element, value as Array)),
            Lie.Explosive when type == typeof(byte[]) => (true, BombFor(value as byte[])),
            _ => (false, value),
        };
        value = replacement;
        return applies;
    }

    private static object? Empty(Type type) => type == typeof(string) ? ""
        : type.GetElementType() is { } element ? Array.CreateInstance(element, 0)
        : Activator.CreateInstance(type);

    /// <summary>
    /// The first bytes pick a bomb of the same kind as the honest data. Anything else, null
    /// included, gets a whole or a cut-off one at random.
    /// </summary>
    private byte[] BombFor(byte[]? honest) => honest switch
    {
        [(byte)'P', (byte)'K', ..] => Bombs.Archive,
        [0x89, (byte)'P', ..] when random.Next(4) > 0 => Bombs.Picture,
        _ => Pick([Bombs.Picture, Bombs.Canvas, Bombs.Picture[..^2000], Bombs.Canvas[..100]]),
    };

    private byte[] Scrambled(byte[] honest)
    {
        // Half of the time the length stays right and only the content is wrong; otherwise 0 to 4
        // bytes are left.
        var bytes = new byte[random.Next(2) == 0 ? honest.Length : random.Next(5)];
        random.NextBytes(bytes);
        return bytes;
    }

    // Copies of what was there, under new ids, get further into a screen than arbitrary records would.
    private Array Lengthened(Type element, Array? honest)
    {
        var model = honest is { Length: > 0 } ? honest.GetValue(0) : _samples.NextPresent(element);
        var bytes = ReferenceEncoder.Encode(element, model);
        var id = element.GetFields().FirstOrDefault(field => !field.IsStatic && field.Name.EndsWith("Id"));
        // Keeps the list near 300,000 encoded bytes: a record of 1,000 bytes gives 301 copies, one
        // of 100 bytes stops at 400.
        var array = Array.CreateInstance(element, Math.Min(HugeList, 300_000 / bytes.Length + 1));
        for (var i = 0; i < array.Length; i++)
        {
            // Decoding anew gives each place its own object; with one shared object, each new id
            // would overwrite the last.
            array.SetValue(ReferenceDecoder.Decode(element, bytes), i);
            if (array.GetValue(i) is { } copy)
                id?.SetValue(copy, i + 1);
        }

        return array;
    }

    private T Pick<T>(T[] choices) => choices[random.Next(choices.Length)];
}
