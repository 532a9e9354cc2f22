namespace Quorvane.Generator;

/// <summary>
/// Records of the same name in different namespaces would give their codecs one name: those codecs take their
/// qualified names instead, and every use of them follows.
/// </summary>
internal static class SharedCodecs
{
    public static EquatableList<string> Find(IEnumerable<RecordModel> records) => new(records
        .GroupBy(record => record.Codec)
        .Where(group => group.Count() > 1)
        .Select(group => group.Key)
        .OrderBy(codec => codec, StringComparer.Ordinal));

    public static string CodecOf(RecordModel record, EquatableList<string> shared) =>
        shared.Contains(record.Codec) ? record.QualifiedCodec : record.Codec;

    public static RecordModel Resolve(RecordModel record, EquatableList<string> shared) =>
        record with { Fields = Resolve(record.Fields, shared) };

    public static ContractModel Resolve(ContractModel contract, EquatableList<string> shared) =>
        contract with
        {
            Routes = new(contract.Routes.Select(route => route with
            {
                Arguments = Resolve(route.Arguments, shared),
                Result = route.Result is null ? null : Resolve(route.Result, shared),
            })),
        };

    private static EquatableList<WireField> Resolve(EquatableList<WireField> fields, EquatableList<string> shared) =>
        new(fields.Select(field => field with { Type = Resolve(field.Type, shared) }));

    private static WireType Resolve(WireType type, EquatableList<string> shared) =>
        type.Codec is not null && shared.Contains(type.Codec) ? type with { Codec = type.QualifiedCodec } : type;
}
