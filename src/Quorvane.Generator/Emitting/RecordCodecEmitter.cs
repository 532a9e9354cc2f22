using static Quorvane.Generator.Code;

namespace Quorvane.Generator;

/// <summary>Writes a record's codec class: a presence byte, then the fields in declaration order.</summary>
internal static class RecordCodecEmitter
{
    // The array operations inline the single ones and count in a local, which keeps a long array's loop in registers.
    public static string Emit(RecordModel record, string codec) => File("GeneratedCode.Serialization", $$"""
        public static class {{codec}}
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public static void Serialize({{record.TypeName}}? objectInstance, Span<byte> target, ref int startIndex)
            {
                if (objectInstance is null)
                {
                    Tools.Write((byte)0, target, ref startIndex);
                    return;
                }

                Tools.Write((byte)1, target, ref startIndex);
                {{Lines(record.Fields, field => $"{field.Type.Write($"objectInstance.{field.Name}", "target", "startIndex")};")}}
            }

            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public static {{record.TypeName}}? Deserialize(ReadOnlySpan<byte> source, ref int startIndex)
            {
                return Tools.ReadFromBytes(default(byte), source, ref startIndex) == 0 ? null : new()
                {
                    {{Lines(record.Fields, field => $"{field.Name} = {field.Type.Read("source", "startIndex")},")}}
                };
            }

            public static int GetSize({{record.TypeName}}? objectInstance)
            {
                return objectInstance is null ? 1 : 1
                {{Lines(record.Fields, field => $"+ {field.Type.Size($"objectInstance.{field.Name}")}")}};
            }

            public static void SerializeArray({{record.TypeName}}?[]? objectInstance, Span<byte> target, ref int startIndex)
            {
                Tools.WriteArrayLength(objectInstance, target, ref startIndex);
                var index = startIndex;
                foreach (var element in objectInstance ?? [])
                {
                    Serialize(element, target, ref index);
                }

                startIndex = index;
            }

            public static {{record.TypeName}}?[]? DeserializeArray(ReadOnlySpan<byte> source, ref int startIndex)
            {
                var array = Tools.AllocateArray<{{record.TypeName}}>(source, leastItemSize: 1, ref startIndex);
                var index = startIndex;
                foreach (ref var element in array.AsSpan())
                {
                    element = Deserialize(source, ref index);
                }

                startIndex = index;
                return array;
            }

            public static int GetSizeArray({{record.TypeName}}?[]? objectInstance)
            {
                var size = Tools.GetArrayPrefixSize(objectInstance);
                foreach (var element in objectInstance ?? [])
                {
                    size += GetSize(element);
                }

                return size;
            }
        }
        """);
}
