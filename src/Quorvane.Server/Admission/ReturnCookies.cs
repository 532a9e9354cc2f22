using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;
using UdpTransport;

namespace Quorvane.Server.Admission;

/// <summary>
/// The proofs of the return check, under a key that this process drew and nobody else knows, of which nothing is kept.
/// A cookie is a keyed hash of a source's address and port and of the time in periods of ten seconds; one made in this
/// period or the last checks, so it lasts 10 to 20 s. A ticket is one of the address alone and of the day, so it lasts
/// one to two days, for any port: it is given to a client whose connection was taken, which may come back on another.
/// </summary>
internal sealed class ReturnCookies(TimeProvider time)
{
    private const long PeriodSeconds = 10;
    private const long TicketPeriodSeconds = 24 * 60 * 60;
    private const int InputSize = 1 + 16 + sizeof(ushort) + sizeof(long);

    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);

    public void Make(IPEndPoint source, Span<byte> cookie) => Make(source, isTicket: false, Now(PeriodSeconds), cookie);

    public bool Checks(IPEndPoint source, ReadOnlySpan<byte> cookie) => Checks(source, isTicket: false, cookie);

    public void MakeTicket(IPEndPoint source, Span<byte> ticket) =>
        Make(source, isTicket: true, Now(TicketPeriodSeconds), ticket);

    public bool TicketChecks(IPEndPoint source, ReadOnlySpan<byte> ticket) => Checks(source, isTicket: true, ticket);

    private bool Checks(IPEndPoint source, bool isTicket, ReadOnlySpan<byte> proof)
    {
        if (proof.Length != ConnectChallenge.CookieSize)
            return false;

        Span<byte> expected = stackalloc byte[ConnectChallenge.CookieSize];
        var now = Now(isTicket ? TicketPeriodSeconds : PeriodSeconds);
        for (var period = now; period >= now - 1; period--)
        {
            Make(source, isTicket, period, expected);
            if (CryptographicOperations.FixedTimeEquals(expected, proof))
                return true;
        }

        return false;
    }

    private long Now(long periodSeconds) => time.GetUtcNow().ToUnixTimeSeconds() / periodSeconds;

    // The first byte keeps a ticket from ever being the cookie of port 0, or a cookie a ticket.
    private void Make(IPEndPoint source, bool isTicket, long period, Span<byte> proof)
    {
        Span<byte> input = stackalloc byte[InputSize];
        input[0] = isTicket ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteUInt128BigEndian(input[1..], AddressGroup.Whole(source.Address));
        BinaryPrimitives.WriteUInt16LittleEndian(input[17..], isTicket ? (ushort)0 : (ushort)source.Port);
        BinaryPrimitives.WriteInt64LittleEndian(input[19..], period);
        Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(_key, input, hash);
        hash[..ConnectChallenge.CookieSize].CopyTo(proof);
    }
}
