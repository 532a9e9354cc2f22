using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Logging;
using Quorvane.Server;
using Routing;
using Routing.Hosting;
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

    /// <summary>
    /// The handshake that a forger sends blind after its request, each message a datagram of the library's reliable,
    /// ordered channel for connection number 0: the version check, the key request, and an answer with a wrapped key of
    /// garbage below the modulus, under the id that the server once always gave its key request.
    /// </summary>
    public static byte[][] BlindKeyExchange()
    {
        byte[] wrapped = [0, .. Random.Shared.GetItems<byte>([.. Enumerable.Range(0, 256).Select(i => (byte)i)], 255)];
        byte[] answer = [Route(RouteTable.EncryptionSenderGetAesData), 1, 0xFF, 0, 1, 0, 0, .. wrapped, 0xFE, 1];
        return
        [
            Reliable(0, [Route(RouteTable.VersionCheckControllerExchangeVersions), 5, 0, 0, 0, .. "1.0.0"u8, 1]),
            Reliable(1, [Route(RouteTable.EncryptionControllerExchangeKeys)]),
            Reliable(2, answer),
        ];

        static byte Route(RouteInfo route) => (byte)ServerRoutes.IncomingByte(route);
        static byte[] Reliable(ushort sequence, byte[] message) =>
            [2, (byte)sequence, (byte)(sequence >> 8), 2, (byte)message.Length, (byte)(message.Length >> 8), .. message];
    }

    /// <summary>
    /// Connect requests, each followed by <paramref name="then"/>, from new sources in 127.<paramref name="net"/>.0.0/16
    /// at so many a second, until disposed. The sources stay open meanwhile, so the system tells the server nothing.
    /// </summary>
    public static IDisposable Stream(int port, byte[] request, byte[][] then, int perSecond, byte net)
    {
        var server = new IPEndPoint(IPAddress.Loopback, port);
        var sources = new Sources();
        var stopped = new CancellationTokenSource();
        var thread = new Thread(() =>
        {
            var started = Environment.TickCount64;
            for (var sent = 0; !stopped.IsCancellationRequested && sent < 1 << 16;)
            {
                var due = (int)((Environment.TickCount64 - started) * perSecond / 1_000);
                for (; sent < due && sent < 1 << 16; sent++)
                {
                    var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                    sources.Add(socket);
                    socket.Bind(new IPEndPoint(new IPAddress([127, net, (byte)(sent >> 8), (byte)sent]), 0));
                    foreach (var datagram in (byte[][])[request, .. then])
                        socket.SendTo(datagram, server);
                }

                stopped.Token.WaitHandle.WaitOne(5);
            }
        })
        { IsBackground = true, Name = "Forger" };
        thread.Start();
        return new Stopping(() =>
        {
            stopped.Cancel();
            thread.Join();
            stopped.Dispose();
            sources.Dispose();
        });
    }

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

    private sealed class Stopping(Action stop) : IDisposable
    {
        public void Dispose() => stop();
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
