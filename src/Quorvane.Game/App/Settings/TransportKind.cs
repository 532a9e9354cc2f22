namespace Quorvane;

/// <summary>How a server is reached.</summary>
public enum TransportKind
{
    Udp,
    Tcp,
}
