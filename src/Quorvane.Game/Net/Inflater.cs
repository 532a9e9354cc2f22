using System.IO.Compression;

namespace KELD.Network;

/// <summary>Unpacks raw DEFLATE data from a sender that is not trusted with our memory.</summary>
public static class Inflater
{
    private const int ChunkSize = 64 * 1024;

    /// <param name="expectedBytes">What the data should inflate to, where that is known: then one pass does, unless the
    /// data inflates to some other length.</param>
    /// <exception cref="InvalidDataException">The data is corrupt, cut short, or grows beyond the limit.</exception>
    public static byte[] Inflate(byte[] data, int maxBytes, long? expectedBytes = null)
    {
        if (expectedBytes is > 0 and var expected && expected <= maxBytes && InflateExactly(data, (int)expected) is { } exact)
            return exact;

        // Two passes, because a buffer that grows would leave twice a canvas's size behind as garbage at every board switch.
        var inflated = new byte[Measure(data, maxBytes)];
        using var source = Open(data);
        source.ReadExactly(inflated);
        return inflated;
    }

    // Null where the data inflates to less or more.
    private static byte[]? InflateExactly(byte[] data, int length)
    {
        var inflated = new byte[length];
        using var source = Open(data);
        Span<byte> beyond = stackalloc byte[1];
        return source.ReadAtLeast(inflated, length, throwOnEndOfStream: false) == length && source.Read(beyond) == 0
            ? inflated
            : null;
    }

    private static long Measure(byte[] data, int maxBytes)
    {
        using var source = Open(data);
        var (chunk, length) = (new byte[ChunkSize], 0L);
        while (source.Read(chunk) is > 0 and var count)
        {
            length += count;
            if (length > maxBytes)
                throw new InvalidDataException($"The data inflates to more than {maxBytes} bytes.");
        }

        return length;
    }

    // A stream that is cut short throws only under strict validation, which Directory.Build.props turns on.
    private static DeflateStream Open(byte[] data) => new(new MemoryStream(data), CompressionMode.Decompress);
}
