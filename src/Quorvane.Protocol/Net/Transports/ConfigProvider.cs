using LiteClient;

namespace KELD.Network;

/// <summary>Yields one server configuration of a transport.</summary>
public abstract class ConfigProvider
{
    public abstract ProviderConfig GetConfig();
}
