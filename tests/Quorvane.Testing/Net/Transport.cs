namespace Quorvane.Testing;

/// <summary>The two ways to reach a server.</summary>
public enum Transport
{
    Tcp,
    Udp,
}
