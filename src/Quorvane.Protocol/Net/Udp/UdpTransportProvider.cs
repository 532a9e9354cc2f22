/*
 * Builds UDP providers from a configuration that it remembers between calls.
 */
using LiteClient;

namespace UdpTransport;

/// <summary>The reliable-UDP transport. <paramref name="reportFailure"/> gets a line about every disconnection.</summary>
public sealed class UdpTransportProvider(Action<string> reportFailure, UdpProviderConfig? initialConfig = null)
    : NetworkTransportProvider
{
    private UdpProviderConfig _config = initialConfig ?? new();

    public override string Name => nameof(UdpTransportProvider);

    public override IProvider GetProvider(ILogger logger, ProviderConfig? config)
    {
        // Null or a config of another type reuses the last one given, at first the constructor's
        // or a default; a UDP one replaces it for later calls.
        _config = config as UdpProviderConfig ?? _config;
        var options = new UdpOptions(_config.Port, _config.IpAddress, _config.ConnectionKey, _config.Timeout);
        return new Provider(logger, options, reportFailure);
    }
}
