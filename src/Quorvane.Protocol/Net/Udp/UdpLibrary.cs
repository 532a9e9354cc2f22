using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace UdpTransport;

/// <summary>What the client needs of the reliable-UDP library before it has a loop.</summary>
public static class UdpLibrary
{
    /// <summary>Blocks until the name service has answered. Null for a name that it does not know.</summary>
    public static IPAddress? Resolve(string host)
    {
        try
        {
            return NetUtils.ResolveAddress(host);
        }
        catch (Exception exception) when (exception is SocketException or ArgumentException)
        {
            return null;
        }
    }
}
