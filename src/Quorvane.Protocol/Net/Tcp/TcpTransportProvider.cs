/*
 * Builds each provider from a TCP configuration, which it remembers for calls that bring none.
 */
using LiteClient;

namespace TcpTransport;

/// <summary>The TCP transport.</summary>
public sealed class TcpTransportProvider(TcpProviderConfig? initialConfig = null) : NetworkTransportProvider
{
    private TcpProviderConfig _config = initialConfig ?? new();

    public override string Name => nameof(TcpTransportProvider);

    public override IProvider GetProvider(ILogger logger, ProviderConfig? config)
    {
        // Null or a configuration of another type keeps the last one.
        _config = config as TcpProviderConfig ?? _config;
        // IpAddress can be set later, so the provider gets copied values.
        return new Provider(logger, new TcpOptions(_config.Port, _config.IpAddress, _config.Timeout));
    }
}
