using System.Buffers;
using System.Buffers.Binary;

namespace TcpTransport;

/// <summary>Messages on a stream: each is its length, as a big-endian int32, and then its bytes.</summary>
public static class TcpFraming
{
    public const int MaxMessageSize = 100_000;
    internal const int HeaderSize = sizeof(int);

    public static bool IsValidLength(int length) => length is >= 1 and <= MaxMessageSize;

    public static void Write(IBufferWriter<byte> output, byte[] message)
    {
        BinaryPrimitives.WriteInt32BigEndian(output.GetSpan(HeaderSize), message.Length);
        output.Advance(HeaderSize);
        output.Write(message);
    }

    /// <summary>
    /// Reads messages from a stream that blocks, a buffer's worth of bytes at a time, and tells whether the bytes of
    /// another are already at hand.
    /// </summary>
    public sealed class Reader(Stream stream)
    {
        private readonly byte[] _buffer = new byte[64 << 10];
        private int _start;
        private int _end;

        public bool HasBuffered => _start < _end;

        /// <summary>
        /// Blocks until a whole message has come. Throws <see cref="InvalidDataException"/> for a length out of range,
        /// before it allocates anything, and <see cref="EndOfStreamException"/> at the stream's end.
        /// </summary>
        public byte[] Read()
        {
            Fill(HeaderSize);
            var message = new byte[CheckedLength(_buffer.AsSpan(_start, HeaderSize))];
            _start += HeaderSize;

            // A long message goes past the buffer, straight into its array.
            var buffered = Math.Min(message.Length, _end - _start);
            _buffer.AsSpan(_start, buffered).CopyTo(message);
            _start += buffered;
            if (buffered < message.Length)
                stream.ReadExactly(message.AsSpan(buffered));
            return message;
        }

        private void Fill(int count)
        {
            if (_end - _start >= count)
                return;

            _buffer.AsSpan(_start, _end - _start).CopyTo(_buffer);
            (_end, _start) = (_end - _start, 0);
            while (_end < count)
            {
                var read = stream.Read(_buffer.AsSpan(_end));
                _end += read > 0 ? read : throw new EndOfStreamException();
            }
        }
    }

    internal static int CheckedLength(ReadOnlySpan<byte> header)
    {
        var length = BinaryPrimitives.ReadInt32BigEndian(header);
        return IsValidLength(length) ? length : throw new InvalidDataException($"a message of {length} bytes was announced");
    }
}
