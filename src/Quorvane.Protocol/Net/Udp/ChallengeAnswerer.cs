using System.Net;
using LiteNetLib.Layers;

namespace UdpTransport;

/// <summary>
/// Our client's side of the return check of its connect requests: it answers a server's challenge at once with the
/// request that was challenged, rather than half a second later when the library asks again, and attaches the cookie to
/// the requests that the library sends that server from then on.
/// </summary>
public sealed class ChallengeAnswerer() : PacketLayerBase(ConnectChallenge.AnswerExtra)
{
    private readonly Lock _lock = new();
    private IPEndPoint? _server;
    private byte[]? _request;
    private byte[]? _cookie;

    /// <summary>Where the answers are sent from: the loop whose manager this layer belongs to.</summary>
    public UdpLoop? Loop { get; set; }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (!ConnectChallenge.TryReadChallenge(data.AsSpan(0, length), out var cookie))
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
            if (_cookie is null)
                return;

            if (data.Length < offset + length + ConnectChallenge.AnswerExtra)
                (data, offset) = (new byte[length + ConnectChallenge.AnswerExtra], 0);
            length = ConnectChallenge.WriteAnswer(_request, _cookie, data.AsSpan(offset));
        }
    }
}
