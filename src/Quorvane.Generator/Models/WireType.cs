namespace Quorvane.Generator;

/// <summary>A type that can travel, and the code that sizes, writes and reads a value of it.</summary>
/// <param name="Codec">The codec class of a record or of a record array's elements; null where <c>Tools</c> serves.</param>
/// <param name="QualifiedCodec">The codec's name when another record's codec would share <paramref name="Codec"/>.</param>
internal sealed record WireType(string Name, string? Codec = null, string? QualifiedCodec = null, bool IsRecordArray = false)
{
    public static readonly WireType Byte = new("byte");

    private string Suffix => IsRecordArray ? "Array" : "";

    public string Size(string value) => Codec is null ? $"Tools.GetSize({value})" : $"{Codec}.GetSize{Suffix}({value})";

    public string Write(string value, string buffer, string index) => Codec is null
        ? $"Tools.Write({value}, {buffer}, ref {index})"
        : $"{Codec}.Serialize{Suffix}({value}, {buffer}, ref {index})";

    public string Read(string buffer, string index) => Codec is null
        ? $"Tools.ReadFromBytes(default({Name}), {buffer}, ref {index})"
        : $"{Codec}.Deserialize{Suffix}({buffer}, ref {index})";
}
