namespace Quorvane.Generator;

/// <summary>A record's field or an operation's argument.</summary>
internal sealed record WireField(WireType Type, string Name)
{
    public static readonly WireField AsyncId = new(WireType.Byte, "asyncId");

    public string Declaration => $"{Type.Name} {Name}";
}
