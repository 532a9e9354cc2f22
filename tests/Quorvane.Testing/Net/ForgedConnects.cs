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

    /// <summary>A data datagram such as a forger sends after its request without having heard a word: unreliable, for
    /// the connection of number 0, one byte long.</summary>
    public static byte[] BlindData() => [0, 0, 0, 0, 1, 0xFF];

    /// <summary>Each from its own address in 127.<paramref name="net"/>.0.0/16, where nobody listens.</summary>
    public static void Send(int port, byte[] request, int count, byte net = 77) =>
        SendBlind(port, request, count, then: null, net).Dispose();

    /// <summary>
    /// As <see cref="Send"/>, and then, once the server has had a moment to take the requests, <paramref name="then"/>
    /// from each source every half second, as a forger would who knows what the answer says without hearing it. The
    /// sources go on until disposed, and the system tells the server nothing of them meanwhile.
    /// </summary>
    public static IDisposable SendBlind(int port, byte[] request, int count, byte[]? then, byte net = 77)
    {
        var server = new IPEndPoint(IPAddress.Loopback, port);
        var sources = new Sources();
        for (var i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            sources.Add(socket);
            socket.Bind(new IPEndPoint(new IPAddress([127, net, (byte)(i / 250), (byte)(1 + (i % 250))]), 0));
            socket.SendTo(request, server);
        }

        if (then is not null)
            sources.Repeat(then, server);
        return sources;
    }

    private sealed class Sources : List<Socket>, IDisposable
    {
        private static readonly TimeSpan Moment = TimeSpan.FromMilliseconds(200);
        private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(500);

        private readonly Lock _lock = new();
        private ITimer? _timer;

        public void Repeat(byte[] datagram, IPEndPoint server)
        {
            using (var moment = new ManualResetEventSlim())
                moment.Wait(Moment);
            SendAll(datagram, server);
            _timer = TimeProvider.System.CreateTimer(_ => SendAll(datagram, server), null, Period, Period);
        }

        public void Dispose()
        {
            _timer?.Dispose();
            lock (_lock)
                ForEach(socket => socket.Dispose());
        }

        private void SendAll(byte[] datagram, IPEndPoint server)
        {
            lock (_lock)
            {
                foreach (var socket in this)
                {
                    try
                    {
                        socket.SendTo(datagram, server);
                    }
                    catch (ObjectDisposedException)
                    {
                        return;
                    }
                }
            }
        }
    }
}
