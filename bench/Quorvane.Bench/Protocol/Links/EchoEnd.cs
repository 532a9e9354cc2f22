using System.Buffers.Binary;
using GenericServer;
using GenericServer.Interfaces;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// The far end of the link benchmarks, in a process of its own: it answers an echo with the same bytes, a burst request
/// with that many small messages, and a bulk request with that many bytes in messages as long as the transport takes.
/// </summary>
internal static class EchoEnd
{
    public const byte Echo = 0;
    public const byte Burst = 1;
    public const byte Bulk = 2;
    public const int SmallMessage = 64;

    /// <summary>The argument that makes the benchmark program this end.</summary>
    public const string Argument = "--echo-end";

    /// <summary>Prints the port it listens on, then serves one connection until it ends.</summary>
    public static int Run(string transportName)
    {
        var transport = Enum.Parse<Transport>(transportName, ignoreCase: true);
        TcpListening? tcp = null;
        using var link = Link.Listen(transport, logger => tcp = new TcpListening(logger));
        var port = tcp?.Port ?? ((UdpTransport.Provider)link.Provider).LocalPort;
        link.OnMessage = (peer, message) => Answer(transport, peer, message);
        Console.WriteLine(port);
        Console.Out.Flush();

        link.Until(() => link.IsClosed, Timeout.InfiniteTimeSpan);
        return 0;
    }

    /// <summary>The message that asks for <paramref name="count"/> of something.</summary>
    public static byte[] Request(byte kind, int count)
    {
        var message = new byte[SmallMessage];
        message[0] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(message.AsSpan(1), count);
        return message;
    }

    /// <summary>The longest message that one send of the transport carries.</summary>
    public static int MaxMessage(Transport transport) => transport == Transport.Udp ? int.MaxValue : TcpTransport.TcpFraming.MaxMessageSize;

    private static void Answer(Transport transport, IPeer peer, byte[] message)
    {
        var count = message.Length >= 5 ? BinaryPrimitives.ReadInt32LittleEndian(message.AsSpan(1)) : 0;
        switch (message[0])
        {
            case Burst:
                for (var i = 0; i < count; i++)
                    peer.Send(new byte[SmallMessage], DeliveryHint.ReliableOrdered);
                break;
            case Bulk:
                for (var left = count; left > 0; left -= MaxMessage(transport))
                    peer.Send(new byte[Math.Min(left, MaxMessage(transport))], DeliveryHint.ReliableOrdered);
                break;
            default:
                peer.Send(message, DeliveryHint.ReliableOrdered);
                break;
        }
    }
}
