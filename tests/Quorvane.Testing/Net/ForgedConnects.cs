using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Logging;
using Quorvane.Server;
using UdpTransport;

namespace Quorvane.Testing;

/// <summary>UDP connect requests from sources that never answer, as a flood with forged addresses sends them.</summary>
public static class ForgedConnects
{
    /// <summary>What our client sends first, taken from the wire.</summary>
    public static byte[] CapturedRequest()
    {
        using var sink = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        sink.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        sink.ReceiveTimeout = 10_000;
        var client = new UdpLoop(new EventBasedNetListener(), UdpOptions.DefaultTimeout, new Logger("Forged", LogOutput.None));
        client.Manager.IPv6Enabled = false;
        client.Start(manager => manager.StartInManualMode(0));
        try
        {
            var key = new ServerOptions("").ConnectionKey;
            client.Post(() => client.Manager.Connect((IPEndPoint)sink.LocalEndPoint!, key));
            var buffer = new byte[2048];
            return buffer[..sink.Receive(buffer)];
        }
        finally
        {
            client.Stop();
        }
    }

    /// <summary>Each from its own address in 127.<paramref name="net"/>.0.0/16, where nobody listens.</summary>
    public static void Send(int port, byte[] request, int count, byte net = 77)
    {
        for (var i = 0; i < count; i++)
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(new IPAddress([127, net, (byte)(i / 250), (byte)(1 + (i % 250))]), 0));
            socket.SendTo(request, new IPEndPoint(IPAddress.Loopback, port));
        }
    }
}
