namespace LiteClient;

/// <summary>Where a transport finds its server.</summary>
public abstract class ProviderConfig
{
    public int Port { get; init; }

    /// <summary>A host name or an address.</summary>
    public string IpAddress { get; set; } = "";
}
