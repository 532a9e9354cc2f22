using LiteClient;

namespace KELD.Network;

/// <summary>A configuration whose server address is looked up in the remote configuration each time it is asked for.</summary>
public abstract class RemoteConfigProvider(ProviderConfig config, string configKey, IRemoteConfigSource remoteConfig)
    : ConfigProvider
{
    public override ProviderConfig GetConfig()
    {
        config.IpAddress = remoteConfig.GetString(configKey) ?? "";
        return config;
    }
}
