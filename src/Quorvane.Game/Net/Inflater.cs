using System.IO.Compression;

namespace KELD.Network;

/// <summary>Unpacks raw DEFLATE data from a sender that is not trusted with our memory.</summary>
public static class Inflater
{
    private const int ChunkSize = 64 * 1024;

    /// <exception cref="InvalidDataException">The data is corrupt, cut short, or grows beyond the limit.</exception>
    public static byte[] Inflate(byte[] data, int maxBytes)
    {
        // Two passes, because a buffer that grows would leave twice a canvas's size behind as garbage at every board switch.
        var inflated = new byte[Measure(data, maxBytes)];
        using var source = Open(data);
        source.ReadExactly(inflated);
        return inflated;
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
