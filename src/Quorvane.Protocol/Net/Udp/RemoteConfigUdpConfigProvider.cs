using UdpTransport;

namespace KELD.Network;

/// <summary>A UDP server whose address comes from the remote configuration.</summary>
public sealed class RemoteConfigUdpConfigProvider(UdpProviderConfig config, string configKey, IRemoteConfigSource remoteConfig)
    : RemoteConfigProvider(config, configKey, remoteConfig);
