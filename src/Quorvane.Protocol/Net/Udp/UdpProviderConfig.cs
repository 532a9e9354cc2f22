using LiteClient;

namespace UdpTransport;

/// <summary>One UDP server configuration.</summary>
public sealed class UdpProviderConfig : ProviderConfig
{
    /// <summary>Carried by the connect request; the server must expect the same.</summary>
    public string ConnectionKey { get; init; } = "";

    /// <summary>After this many milliseconds of silence the connection counts as lost.</summary>
    public int Timeout { get; init; } = UdpOptions.DefaultTimeout;
}
