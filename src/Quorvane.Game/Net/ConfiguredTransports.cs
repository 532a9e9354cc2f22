/*
 * Makes one transport for each group of servers in the settings, with one configuration for each
 * address, both in the order the groups and addresses have there. An address with a remote config
 * key gets a provider that is handed this object as its source of remote values; one without gets
 * a fixed configuration.
 */
using Quorvane;
using TcpTransport;
using UdpTransport;

namespace KELD.Network;

/// <summary>Turns the settings' server addresses into transports and their configurations.</summary>
public sealed class ConfiguredTransports(GameSettings settings, IRemoteConfig remoteConfig, Action<string> reportFailure)
    : IRemoteConfigSource
{
    /// <summary>In the order in which they are tried.</summary>
    public NetManager.Transport[] Build() => [.. settings.ServersByTransport.Select(ToTransport)];

    /// <summary>
    /// Lets the network code's providers read the game's remote config through their own interface.
    /// </summary>
    string? IRemoteConfigSource.GetString(string key) => remoteConfig.GetString(key);

    /// <summary>
    /// Only UDP is tested for, so a group of any other kind becomes TCP. A UDP group of two
    /// addresses gives one transport with two configurations.
    /// </summary>
    private NetManager.Transport ToTransport(IGrouping<TransportKind, ServerAddress> servers) => servers.Key == TransportKind.Udp
        ? new(new UdpTransportProvider(reportFailure), [.. servers.Select(Udp)])
        : new(new TcpTransportProvider(), [.. servers.Select(Tcp)]);

    private ConfigProvider Udp(ServerAddress server)
    {
        var config = new UdpProviderConfig
        {
            IpAddress = server.Host,
            Port = server.Port,
            ConnectionKey = settings.ConnectionKey,
            Timeout = settings.UdpTimeoutMilliseconds,
        };
        // The address from the settings goes in along with the key, so the provider has both at
        // hand.
        return server.RemoteConfigKey is { } key
            ? new RemoteConfigUdpConfigProvider(config, key, this)
            : new StaticUdpConfigProvider(config);
    }

    private ConfigProvider Tcp(ServerAddress server)
    {
        var config = new TcpProviderConfig { IpAddress = server.Host, Port = server.Port };
        // The same choice as for UDP, but the configuration carries only host and port, without
        // connection key or timeout.
        return server.RemoteConfigKey is { } key
            ? new RemoteConfigTcpConfigProvider(config, key, this)
            : new StaticTcpConfigProvider(config);
    }
}
