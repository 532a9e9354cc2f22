using TcpTransport;

namespace KELD.Network;

/// <summary>A TCP server whose address comes from the remote configuration.</summary>
public sealed class RemoteConfigTcpConfigProvider(TcpProviderConfig config, string configKey, IRemoteConfigSource remoteConfig)
    : RemoteConfigProvider(config, configKey, remoteConfig);
