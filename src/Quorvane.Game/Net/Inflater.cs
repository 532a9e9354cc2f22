using System.IO.Compression;

namespace KELD.Network;

/// <summary>Unpacks raw DEFLATE data from a sender that is not trusted with our memory.</summary>
public static class Inflater
{
    private const int ChunkSize = 64 * 1024;

    /// <exception cref="InvalidDataException">The data is corrupt, cut short, or grows beyond the limit.</exception>
    public static byte[] Inflate(byte[] data, int maxBytes)
    {
        // A stream that is cut short throws only under strict validation, which Directory.Build.props turns on.
        using var source = new DeflateStream(new MemoryStream(data), CompressionMode.Decompress);
        using var inflated = new MemoryStream();
        var chunk = new byte[ChunkSize];
        while (source.Read(chunk) is > 0 and var count)
        {
            if (inflated.Length + count > maxBytes)
                throw new InvalidDataException($"The data inflates to more than {maxBytes} bytes.");
            inflated.Write(chunk, 0, count);
        }

        return inflated.ToArray();
    }
}
