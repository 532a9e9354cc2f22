namespace UdpTransport;

/// <summary>A provider's own copy of its configuration.</summary>
public sealed record UdpOptions(int Port, string IpAddress, string ConnectionKey, int Timeout = UdpOptions.DefaultTimeout)
{
    public const int DefaultTimeout = 5000;

    /// <summary>Listen on the port instead of connecting.</summary>
    public bool IsServer { get; init; }
}
