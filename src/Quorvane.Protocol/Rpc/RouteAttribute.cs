namespace Routing;

/// <summary>Gives a contract's operation its local indices, as the client sees them. One without a reply has only one.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class RouteAttribute : Attribute
{
    public int Send { get; init; } = RouteInfo.None;

    public int Receive { get; init; } = RouteInfo.None;

    /// <summary>Whether the operation and its reply travel unencrypted, as the handshake's must.</summary>
    public bool Plain { get; init; }
}
