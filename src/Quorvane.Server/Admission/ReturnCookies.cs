using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;
using UdpTransport;

namespace Quorvane.Server.Admission;

/// <summary>
/// The cookies of the return check: a keyed hash of a source's address and port and of the time in periods of ten
/// seconds, under a key that this process drew and nobody else knows. One made in this period or the last checks, so a
/// cookie lasts 10 to 20 s, and nothing is kept for it.
/// </summary>
internal sealed class ReturnCookies(TimeProvider time)
{
    private const long PeriodSeconds = 10;
    private const int InputSize = 16 + sizeof(ushort) + sizeof(long);

    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);

    public void Make(IPEndPoint source, Span<byte> cookie) => Make(source, Now(), cookie);

    public bool Checks(IPEndPoint source, ReadOnlySpan<byte> cookie)
    {
        if (cookie.Length != ConnectChallenge.CookieSize)
            return false;

        Span<byte> expected = stackalloc byte[ConnectChallenge.CookieSize];
        var now = Now();
        for (var period = now; period >= now - 1; period--)
        {
            Make(source, period, expected);
            if (CryptographicOperations.FixedTimeEquals(expected, cookie))
                return true;
        }

        return false;
    }

    private long Now() => time.GetUtcNow().ToUnixTimeSeconds() / PeriodSeconds;

    private void Make(IPEndPoint source, long period, Span<byte> cookie)
    {
        Span<byte> input = stackalloc byte[InputSize];
        BinaryPrimitives.WriteUInt128BigEndian(input, AddressGroup.Whole(source.Address));
        BinaryPrimitives.WriteUInt16LittleEndian(input[16..], (ushort)source.Port);
        BinaryPrimitives.WriteInt64LittleEndian(input[18..], period);
        Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(_key, input, hash);
        hash[..ConnectChallenge.CookieSize].CopyTo(cookie);
    }
}
