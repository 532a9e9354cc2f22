namespace UdpTransport;

/// <summary>
/// The return check of a connect request. A server that takes no more connect requests for now answers one with a
/// challenge: a cookie for the source that sent it, which it keeps nowhere. The client sends its request again with the
/// cookie attached, and the server lets that one through, as it shows that the source receives the server's answers,
/// which a flood with forged sources never does. A connection that the server takes also gets a ticket, a proof of the
/// same kind for the client's address alone that lasts a day or two, which the client attaches to its next requests to
/// that server before any challenge, so that a returning player goes ahead even of a flood that the server has not
/// answered yet. These datagrams are of kinds beyond the reliable-UDP library's own, so a client without the check drops
/// the challenge and the ticket and asks again as it always has.
/// </summary>
public static class ConnectChallenge
{
    public const byte Version = 1;
    public const int CookieSize = 16;

    /// <summary>Challenge: its kind, <see cref="Version"/>, the cookie.</summary>
    public const int ChallengeSize = 2 + CookieSize;

    /// <summary>A ticket is as long as a challenge, and holds its proof where a challenge holds the cookie.</summary>
    public const int TicketSize = ChallengeSize;

    /// <summary>An answer is the connect request of the answer's kind, then the proof and what it is:
    /// <see cref="Version"/> for a challenge's cookie, <see cref="TicketMark"/> for a ticket.</summary>
    public const int AnswerExtra = CookieSize + 1;

    public const byte TicketMark = 2;

    /// <summary>The library's kind of datagram is in the low five bits of its first byte; it knows 19 kinds.</summary>
    public const int KindMask = 0x1F;

    /// <summary>The kind of the library's connect request.</summary>
    public const byte ConnectRequest = 6;
    private const byte ChallengeKind = 0x1F;
    private const byte AnswerKind = 0x1E;
    private const byte TicketKind = 0x1D;

    public static bool IsConnectRequest(ReadOnlySpan<byte> datagram) =>
        datagram.Length > 0 && (datagram[0] & KindMask) == ConnectRequest;

    public static void WriteChallenge(ReadOnlySpan<byte> cookie, Span<byte> into) => Write(ChallengeKind, cookie, into);

    public static bool TryReadChallenge(ReadOnlySpan<byte> datagram, out ReadOnlySpan<byte> cookie) =>
        TryRead(datagram, ChallengeKind, out cookie);

    public static void WriteTicket(ReadOnlySpan<byte> proof, Span<byte> into) => Write(TicketKind, proof, into);

    public static bool TryReadTicket(ReadOnlySpan<byte> datagram, out ReadOnlySpan<byte> proof) =>
        TryRead(datagram, TicketKind, out proof);

    /// <summary>Writes the answer that carries <paramref name="request"/> into <paramref name="into"/>, which has room
    /// for <see cref="AnswerExtra"/> bytes more; its length.</summary>
    public static int WriteAnswer(ReadOnlySpan<byte> request, ReadOnlySpan<byte> proof, Span<byte> into, bool isTicket = false)
    {
        request.CopyTo(into);
        into[0] = (byte)((request[0] & ~KindMask) | AnswerKind);
        proof[..CookieSize].CopyTo(into[request.Length..]);
        into[request.Length + CookieSize] = isTicket ? TicketMark : Version;
        return request.Length + AnswerExtra;
    }

    /// <summary>
    /// Turns an answer back into the connect request that it carries, in place, and gives its proof, which stays in the
    /// bytes after the new length, and whether that is a ticket. False, and nothing changed, for any other datagram.
    /// </summary>
    public static bool TryOpenAnswer(Span<byte> datagram, ref int length, out ReadOnlySpan<byte> proof, out bool isTicket)
    {
        proof = default;
        isTicket = false;
        if (length <= AnswerExtra || (datagram[0] & KindMask) != AnswerKind || datagram[length - 1] is not (Version or TicketMark))
            return false;

        isTicket = datagram[length - 1] == TicketMark;
        length -= AnswerExtra;
        datagram[0] = (byte)((datagram[0] & ~KindMask) | ConnectRequest);
        proof = datagram.Slice(length, CookieSize);
        return true;
    }

    private static bool TryRead(ReadOnlySpan<byte> datagram, byte kind, out ReadOnlySpan<byte> proof)
    {
        var isKind = datagram.Length == ChallengeSize && datagram[0] == kind && datagram[1] == Version;
        proof = isKind ? datagram[2..] : default;
        return isKind;
    }

    // A challenge and a ticket are alike but for their kind: the kind, the version and the proof.
    private static void Write(byte kind, ReadOnlySpan<byte> proof, Span<byte> into)
    {
        into[0] = kind;
        into[1] = Version;
        proof[..CookieSize].CopyTo(into[2..]);
    }
}
