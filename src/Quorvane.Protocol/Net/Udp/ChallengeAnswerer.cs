using System.Collections.Concurrent;
using System.Net;
using LiteNetLib.Layers;

namespace UdpTransport;

/// <summary>
/// Our client's side of the return check of its connect requests: it answers a server's challenge at once with the
/// request that was challenged, rather than half a second later when the library asks again, and attaches the cookie to
/// the requests that the library sends that server from then on. It keeps the ticket that a server gives with each
/// connection it takes, and sends the requests of later connections to that server as answers with the ticket, until a
/// challenge shows that the server no longer takes it.
/// </summary>
public sealed class ChallengeAnswerer() : PacketLayerBase(ConnectChallenge.AnswerExtra)
{
    // A ticket is for the address that the server saw, which every connection of the process shares, so they share the
    // tickets too, and one that comes back finds the ticket of the last. They are kept in memory only: the first
    // connection of a run asks as a newcomer does.
    private const int MostTickets = 64;
    private static readonly ConcurrentDictionary<IPEndPoint, byte[]> Tickets = new();

    private readonly Lock _lock = new();
    private IPEndPoint? _server;
    private byte[]? _request;
    private byte[]? _cookie;

    /// <summary>Where the answers are sent from: the loop whose manager this layer belongs to.</summary>
    public UdpLoop? Loop { get; set; }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        var datagram = data.AsSpan(0, length);
        if (ConnectChallenge.TryReadTicket(datagram, out var ticket))
        {
            length = 0;
            Keep(endPoint, ticket);
            return;
        }

        if (!ConnectChallenge.TryReadChallenge(datagram, out var cookie))
            return;

        // The library does not know the kind; nothing of it is for the library.
        length = 0;
        byte[] answer;
        lock (_lock)
        {
            // Only a challenge of the server that was asked, and one answer for each cookie, so that a datagram sent
            // again makes no more.
            if (_request is null || !endPoint.Equals(_server) || (_cookie is not null && cookie.SequenceEqual(_cookie)))
                return;

            // A server challenges a request whose ticket it no longer takes, as after it started anew.
            Tickets.TryRemove(endPoint, out _);
            _cookie = cookie.ToArray();
            answer = new byte[_request.Length + ConnectChallenge.AnswerExtra];
            ConnectChallenge.WriteAnswer(_request, _cookie, answer);
        }

        Loop?.SendRaw(answer, endPoint);
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
        var sent = data.AsSpan(offset, length);
        if (!ConnectChallenge.IsConnectRequest(sent))
            return;

        lock (_lock)
        {
            if (!endPoint.Equals(_server))
                (_server, _cookie) = (endPoint, null);
            _request = sent.ToArray();
            var (proof, isTicket) = _cookie is not null ? (_cookie, false) : (Tickets.GetValueOrDefault(endPoint), true);
            if (proof is null)
                return;

            if (data.Length < offset + length + ConnectChallenge.AnswerExtra)
                (data, offset) = (new byte[length + ConnectChallenge.AnswerExtra], 0);
            length = ConnectChallenge.WriteAnswer(_request, proof, data.AsSpan(offset), isTicket);
        }
    }

    // Only from the server that this connection asked; a client seldom knows more than a few, and past that many the
    // oldest are no better than any other to keep.
    private void Keep(IPEndPoint from, ReadOnlySpan<byte> ticket)
    {
        lock (_lock)
        {
            if (!from.Equals(_server))
                return;
        }

        if (Tickets.Count >= MostTickets && !Tickets.ContainsKey(from))
            Tickets.Clear();
        Tickets[from] = ticket.ToArray();
    }
}
