using LiteClient;

namespace TcpTransport;

/// <summary>One TCP server configuration.</summary>
public sealed class TcpProviderConfig : ProviderConfig
{
    /// <summary>The receive time-out in milliseconds. The protocol has no keep-alive, so the default is 0: none.</summary>
    public int Timeout { get; init; }
}
