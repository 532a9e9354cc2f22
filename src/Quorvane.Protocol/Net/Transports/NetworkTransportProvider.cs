namespace LiteClient;

/// <summary>A kind of transport, which builds a provider for each server configuration.</summary>
public abstract class NetworkTransportProvider
{
    /// <summary>Also the logger category of its providers.</summary>
    public abstract string Name { get; }

    /// <summary>Builds a new provider; without <paramref name="config"/>, from the configuration used last.</summary>
    public abstract IProvider GetProvider(ILogger logger, ProviderConfig? config);
}
