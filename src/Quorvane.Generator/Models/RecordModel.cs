namespace Quorvane.Generator;

/// <summary>A wire record and its fields in wire order.</summary>
/// <param name="Codec">The codec class's name, unless another record's codec would have it too.</param>
/// <param name="QualifiedCodec">The codec class's name when its simple name is shared; also names its file.</param>
internal sealed record RecordModel(
    string Codec, string QualifiedCodec, string TypeName, EquatableList<WireField> Fields, EquatableList<Problem> Problems);
