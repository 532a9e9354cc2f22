using LiteClient;
using UdpTransport;

namespace KELD.Network;

/// <summary>A UDP server at a fixed address.</summary>
public sealed class StaticUdpConfigProvider(UdpProviderConfig config) : ConfigProvider
{
    public override ProviderConfig GetConfig() => config;
}
