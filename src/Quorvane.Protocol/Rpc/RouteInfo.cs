namespace Routing;

/// <summary>One operation of a contract, with the client's local indices for it and for its reply.</summary>
public sealed class RouteInfo(Type contract, string name, int sendIndex, int receiveIndex, bool plain)
{
    /// <summary>The index of a reply that does not exist.</summary>
    public const int None = -1;

    public Type Contract { get; } = contract;

    public string Name { get; } = name;

    public int SendIndex { get; } = sendIndex;

    public int ReceiveIndex { get; } = receiveIndex;

    public bool Plain { get; } = plain;

    /// <summary>Whether the server speaks first: a push, or a call of the key exchange.</summary>
    public bool FromServer { get; } = contract.IsSubclassOf(typeof(Controller));

    /// <summary>The name in log lines.</summary>
    public string FullName { get; } = $"{contract.FullName}.{name}";

    /// <summary>The name by which both ends know the route in the compatibility list.</summary>
    public string CompoundName { get; } = contract.FullName + name;

    public override string ToString() => FullName;
}
