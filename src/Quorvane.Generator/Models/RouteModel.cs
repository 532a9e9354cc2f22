namespace Quorvane.Generator;

/// <summary>One operation of a contract. Sending and receiving are the client's.</summary>
/// <param name="Key">The contract's and the operation's names run together, as the generated members have them.</param>
/// <param name="Result">The reply's type; null for an operation without a reply.</param>
internal sealed record RouteModel(
    string Name,
    string Key,
    string FullName,
    bool FromServer,
    int SendIndex,
    int ReceiveIndex,
    bool Plain,
    EquatableList<WireField> Arguments,
    WireType? Result,
    SourcePosition Position)
{
    public const int NoIndex = -1;

    /// <summary>The expression for the route's entry in the route table.</summary>
    public string Info => $"RouteTable.{Key}";

    public bool HasReply => Result is not null;

    public bool ClientSends => !FromServer || HasReply;

    public bool ClientReceives => FromServer || HasReply;

    public BodyModel Request => new(Key, HasReply ? [.. Arguments, WireField.AsyncId] : [.. Arguments]);

    /// <summary>Empty for an operation without a reply.</summary>
    public BodyModel Reply =>
        new($"__AsyncReturn{Key}Return", Result is null ? [] : [new WireField(Result, "returnParam"), WireField.AsyncId]);

    public BodyModel Sent => FromServer ? Reply : Request;

    public BodyModel Received => FromServer ? Request : Reply;
}
