using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace UdpTransport;

/// <summary>Sets up the reliable-UDP library the same way at both ends.</summary>
public static class UdpLibrary
{
    // Stopping waits this long at most, in the middle of a frame; but every poll also wakes an idle game.
    private const int PollMicroseconds = 50_000;

    // The library's own tick, for pings, time-outs and resends. Every send and every message received starts one at
    // once, so a slower pace delays neither replies nor acknowledgements, and a quiet connection seldom wakes anything.
    private const int UpdateMilliseconds = 200;

    // The library would print to the console. What matters of it also comes as an event or a result.
    static UdpLibrary() => NetDebug.Logger = new SilentLogger();

    public static NetManager CreateManager(INetEventListener listener, int timeout) => new(listener)
    {
        AutoRecycle = true,
        DisconnectTimeout = timeout,
        ReceivePollingTime = PollMicroseconds,
        UpdateTime = UpdateMilliseconds,
    };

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

    private sealed class SilentLogger : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
        }
    }
}
