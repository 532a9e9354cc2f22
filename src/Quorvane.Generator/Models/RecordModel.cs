namespace Quorvane.Generator;

/// <summary>A wire record and its fields in wire order.</summary>
internal sealed record RecordModel(
    string Name, string TypeName, EquatableList<WireField> Fields, EquatableList<Problem> Problems);
