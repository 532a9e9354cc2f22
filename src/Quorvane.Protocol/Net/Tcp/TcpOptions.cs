namespace TcpTransport;

/// <summary>A provider's own copy of its configuration.</summary>
public sealed record TcpOptions(int Port, string IpAddress, int Timeout = 0);
