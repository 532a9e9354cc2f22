using LiteClient;
using TcpTransport;

namespace KELD.Network;

/// <summary>A TCP server at a fixed address.</summary>
public sealed class StaticTcpConfigProvider(TcpProviderConfig config) : ConfigProvider
{
    public override ProviderConfig GetConfig() => config;
}
