namespace UdpTransport;

/// <summary>
/// The return check of a connect request. A server that takes no more connect requests for now answers one with a
/// challenge: a cookie for the source that sent it, which it keeps nowhere. The client sends its request again with the
/// cookie attached, and the server lets that one through, as it shows that the source receives the server's answers,
/// which a flood with forged sources never does. Both datagrams are of kinds beyond the reliable-UDP library's own, so a
/// client without the check drops the challenge and asks again as it always has.
/// </summary>
public static class ConnectChallenge
{
    public const byte Version = 1;
    public const int CookieSize = 16;

    /// <summary>Challenge: its kind, <see cref="Version"/>, the cookie.</summary>
    public const int ChallengeSize = 2 + CookieSize;

    /// <summary>An answer is the connect request of the answer's kind, then the cookie and <see cref="Version"/>.</summary>
    public const int AnswerExtra = CookieSize + 1;

    /// <summary>The library's kind of datagram is in the low five bits of its first byte; it knows 19 kinds.</summary>
    public const int KindMask = 0x1F;

    /// <summary>The kind of the library's connect request.</summary>
    public const byte ConnectRequest = 6;
    private const byte ChallengeKind = 0x1F;
    private const byte AnswerKind = 0x1E;

    public static bool IsConnectRequest(ReadOnlySpan<byte> datagram) =>
        datagram.Length > 0 && (datagram[0] & KindMask) == ConnectRequest;

    public static void WriteChallenge(ReadOnlySpan<byte> cookie, Span<byte> into)
    {
        into[0] = ChallengeKind;
        into[1] = Version;
        cookie[..CookieSize].CopyTo(into[2..]);
    }

    public static bool TryReadChallenge(ReadOnlySpan<byte> datagram, out ReadOnlySpan<byte> cookie)
    {
        var isChallenge = datagram.Length == ChallengeSize && datagram[0] == ChallengeKind && datagram[1] == Version;
        cookie = isChallenge ? datagram[2..] : default;
        return isChallenge;
    }

    /// <summary>Writes the answer that carries <paramref name="request"/> into <paramref name="into"/>, which has room
    /// for <see cref="AnswerExtra"/> bytes more; its length.</summary>
    public static int WriteAnswer(ReadOnlySpan<byte> request, ReadOnlySpan<byte> cookie, Span<byte> into)
    {
        request.CopyTo(into);
        into[0] = (byte)((request[0] & ~KindMask) | AnswerKind);
        cookie[..CookieSize].CopyTo(into[request.Length..]);
        into[request.Length + CookieSize] = Version;
        return request.Length + AnswerExtra;
    }

    /// <summary>
    /// Turns an answer back into the connect request that it carries, in place, and gives the cookie, which stays in the
    /// bytes after the new length. False, and nothing changed, for any other datagram.
    /// </summary>
    public static bool TryOpenAnswer(Span<byte> datagram, ref int length, out ReadOnlySpan<byte> cookie)
    {
        cookie = default;
        if (length <= AnswerExtra || (datagram[0] & KindMask) != AnswerKind || datagram[length - 1] != Version)
            return false;

        length -= AnswerExtra;
        datagram[0] = (byte)((datagram[0] & ~KindMask) | ConnectRequest);
        cookie = datagram.Slice(length, CookieSize);
        return true;
    }
}
