using System.Net;
using UdpTransport;

namespace Quorvane.Protocol.Tests;

public sealed class ChallengeAnswererTests
{
    private static readonly byte[] Request = [6, .. Enumerable.Range(1, 40).Select(i => (byte)i)];

    // Every connection of the process shares the tickets, so each test asks a server of its own.
    private readonly IPEndPoint _server = new(IPAddress.Parse("203.0.113.9"), Random.Shared.Next(1_024, 65_535));

    [Fact]
    public void A_ticket_from_the_server_that_was_asked_goes_with_the_next_connections_requests_until_a_challenge()
    {
        var first = new ChallengeAnswerer();
        Assert.Null(Sent(first, _server));

        // One from any other source is not kept, and neither kind reaches the library.
        var ticket = Enumerable.Repeat((byte)0xA5, ConnectChallenge.CookieSize).ToArray();
        Assert.Equal(0, Received(first, new IPEndPoint(_server.Address, _server.Port + 1), Ticket([.. ticket.Reverse()])));
        Assert.Equal(0, Received(first, _server, Ticket(ticket)));

        var next = new ChallengeAnswerer();
        Assert.Equal((Convert.ToHexString(ticket), true), Sent(next, _server));
        Assert.Equal((Convert.ToHexString(ticket), true), Sent(next, _server));

        // A challenge shows that the server takes the ticket no more: the cookie goes from then on, and nothing later.
        var cookie = Enumerable.Repeat((byte)0x3C, ConnectChallenge.CookieSize).ToArray();
        var challenge = new byte[ConnectChallenge.ChallengeSize];
        ConnectChallenge.WriteChallenge(cookie, challenge);
        Assert.Equal(0, Received(next, _server, challenge));
        Assert.Equal((Convert.ToHexString(cookie), false), Sent(next, _server));
        Assert.Null(Sent(new ChallengeAnswerer(), _server));
    }

    private static byte[] Ticket(byte[] proof)
    {
        var ticket = new byte[ConnectChallenge.TicketSize];
        ConnectChallenge.WriteTicket(proof, ticket);
        return ticket;
    }

    private static int Received(ChallengeAnswerer answerer, IPEndPoint from, byte[] datagram)
    {
        var length = datagram.Length;
        answerer.ProcessInboundPacket(ref from, ref datagram, ref length);
        return length;
    }

    // The proof that the request went with, if it went as an answer, which carries the request as it was.
    private static (string Proof, bool IsTicket)? Sent(ChallengeAnswerer answerer, IPEndPoint to)
    {
        var (data, offset, length) = (Request.ToArray(), 0, Request.Length);
        answerer.ProcessOutBoundPacket(ref to, ref data, ref offset, ref length);
        var datagram = data.AsSpan(offset);
        if (!ConnectChallenge.TryOpenAnswer(datagram, ref length, out var proof, out var isTicket))
        {
            Assert.Equal(Request, datagram[..length].ToArray());
            return null;
        }

        Assert.Equal(Request, datagram[..length].ToArray());
        return (Convert.ToHexString(proof), isTicket);
    }
}
