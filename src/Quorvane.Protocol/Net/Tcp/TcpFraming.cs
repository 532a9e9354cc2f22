using System.Buffers;
using System.Buffers.Binary;

namespace TcpTransport;

/// <summary>Messages on a stream: each is its length, as a big-endian int32, and then its bytes.</summary>
public static class TcpFraming
{
    public const int MaxMessageSize = 100_000;
    private const int HeaderSize = sizeof(int);

    public static bool IsValidLength(int length) => length is >= 1 and <= MaxMessageSize;

    public static void Write(IBufferWriter<byte> output, byte[] message)
    {
        BinaryPrimitives.WriteInt32BigEndian(output.GetSpan(HeaderSize), message.Length);
        output.Advance(HeaderSize);
        output.Write(message);
    }

    /// <summary>Throws <see cref="InvalidDataException"/> for a length out of range, before it allocates anything.</summary>
    public static async ValueTask<byte[]> ReadAsync(Stream stream, CancellationToken cancellation)
    {
        var header = new byte[HeaderSize];
        await stream.ReadExactlyAsync(header, cancellation).ConfigureAwait(false);
        var length = BinaryPrimitives.ReadInt32BigEndian(header);
        if (!IsValidLength(length))
            throw new InvalidDataException($"a message of {length} bytes was announced");

        var message = new byte[length];
        await stream.ReadExactlyAsync(message, cancellation).ConfigureAwait(false);
        return message;
    }
}
