using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Layers;

namespace UdpTransport;

/// <summary>Sets up the reliable-UDP library the same way at both ends.</summary>
public static class UdpLibrary
{
    // Every poll wakes an idle game, and stopping no longer waits one out: see Stop.
    private const int PollMicroseconds = 1_000_000;

    // The library's own tick, for pings, time-outs and resends. Every send and every message received starts one at
    // once, so a slower pace delays neither replies nor acknowledgements, and a quiet connection seldom wakes anything.
    private const int UpdateMilliseconds = 200;

    // Stopping starts within a few of these; each costs one datagram on loopback.
    private static readonly TimeSpan NudgeInterval = TimeSpan.FromMilliseconds(1);

    // The library would print to the console. What matters of it also comes as an event or a result.
    static UdpLibrary() => NetDebug.Logger = new SilentLogger();

    /// <param name="gate">Sees every datagram that comes in before the library does.</param>
    public static NetManager CreateManager(INetEventListener listener, int timeout, PacketLayerBase? gate = null) =>
        new(listener, gate)
        {
            AutoRecycle = true,
            DisconnectTimeout = timeout,
            ReceivePollingTime = PollMicroseconds,
            UpdateTime = UpdateMilliseconds,
        };

    /// <summary>
    /// Stops a manager that listens on <paramref name="boundTo"/> without waiting out its receive thread's poll. That
    /// thread looks for the end after each datagram, so empty ones, which the library drops, go to its port until it
    /// has ended.
    /// </summary>
    public static void Stop(NetManager manager, IPAddress boundTo)
    {
        if (!manager.IsRunning)
            return;

        var address = boundTo.Equals(IPAddress.Any) ? IPAddress.Loopback
            : boundTo.Equals(IPAddress.IPv6Any) ? IPAddress.IPv6Loopback
            : boundTo;
        var port = new IPEndPoint(address, manager.LocalPort);
        using var nudger = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        using (TimeProvider.System.CreateTimer(_ => Nudge(nudger, port), null, TimeSpan.Zero, NudgeInterval))
            manager.Stop();
    }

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

    // A nudge may still be under way as the stop ends and its socket closes.
    private static void Nudge(Socket nudger, IPEndPoint port)
    {
        try
        {
            nudger.SendTo([], port);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
        }
    }

    private sealed class SilentLogger : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
        }
    }
}
