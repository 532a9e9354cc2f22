namespace Quorvane.Generator;

/// <summary>The fields of one message, and the name that its sizer, writer and reader are named after.</summary>
internal sealed class BodyModel(string name, IReadOnlyList<WireField> fields)
{
    public IReadOnlyList<WireField> Fields { get; } = fields;

    /// <summary>A body without fields has no codec.</summary>
    public bool IsEmpty => Fields.Count == 0;

    public string Sizer { get; } = $"{name}GetSize";

    public string Writer { get; } = $"Serialize{name}";

    public string Reader { get; } = $"Deserialize{name}";
}
