using System.Buffers;
using System.Buffers.Binary;
using LiteNetLib;

namespace UdpTransport;

/// <summary>
/// A long message of a lane goes in parts over channels of their own, each with its own window, so that it crosses in
/// about the round trips that one window of packets would take for one part. In its lane's channel a mark stands where
/// it belongs: what the lane sent after it waits at the other end until all of its parts have come.
/// </summary>
/// <remarks>
/// Every message in the channel of a lane but 0 starts with a byte that tells a whole message from a mark, which is
/// that byte alone. A part starts with <see cref="HeaderBytes"/>: the lane's channel, the number of the long message
/// among that channel's, the part's number, how many parts there are, and the whole message's length. All parts but
/// the last are equally long.
/// </remarks>
internal static class Parts
{
    public const int HeaderBytes = 11;

    /// <summary>The first byte of a message in a lane's channel: the message follows whole.</summary>
    public const byte Whole = 0;

    /// <summary>The first byte, and the only one, of the mark of a message that follows in parts.</summary>
    public const byte Mark = 1;

    private static readonly byte[] MarkMessage = [Mark];

    /// <summary>A message of a lane longer than this goes in parts: a shorter one crosses in a window's round trip.</summary>
    public const int SplitAbove = 32 << 10;

    // A shorter part would gain less from its own window than its header and marker cost.
    private const int ShortestPart = 16 << 10;

    /// <summary>Whether a message of this channel and length goes in parts; lane 0, the calls' and replies', never does.</summary>
    public static bool Split(byte channel, int length) => channel is > 0 and < UdpLoop.Channels && length > SplitAbove;

    /// <summary>How many parts a message of <paramref name="length"/> bytes goes in.</summary>
    public static int CountFor(int length) => Math.Clamp(length / ShortestPart, 1, UdpLoop.PartChannels);

    /// <summary>The length of each part but the last.</summary>
    public static int PartLength(int total, int count) => (total + count - 1) / count;

    /// <summary>Whether the messages of this channel start with the byte that tells a whole one from a mark.</summary>
    public static bool Marked(byte channel, DeliveryMethod method) =>
        channel is > 0 and < UdpLoop.Channels && method == DeliveryMethod.ReliableOrdered;

    /// <summary>Hands the library a message whole in a lane's channel, after its first byte; on the loop's thread.</summary>
    public static void SendWhole(NetPeer netPeer, byte[] message, byte channel)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(1 + message.Length);
        try
        {
            buffer[0] = Whole;
            message.CopyTo(buffer, 1);
            netPeer.Send(buffer, 0, 1 + message.Length, channel, DeliveryMethod.ReliableOrdered);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Hands the library the marker and the parts, on the loop's thread; the library copies each before it returns.
    /// </summary>
    /// <param name="number">The message's number among the long messages of its channel.</param>
    /// <param name="firstPartChannel">Where the first part goes, among the part channels; the others follow it round.</param>
    public static void Send(NetPeer netPeer, byte[] message, byte channel, uint number, int firstPartChannel)
    {
        netPeer.Send(MarkMessage, channel, DeliveryMethod.ReliableOrdered);
        var count = CountFor(message.Length);
        var partLength = PartLength(message.Length, count);
        var buffer = ArrayPool<byte>.Shared.Rent(HeaderBytes + partLength);
        try
        {
            for (var index = 0; index < count; index++)
            {
                var start = index * partLength;
                var length = Math.Min(partLength, message.Length - start);
                buffer[0] = channel;
                BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(1), number);
                buffer[5] = (byte)index;
                buffer[6] = (byte)count;
                BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(7), message.Length);
                message.AsSpan(start, length).CopyTo(buffer.AsSpan(HeaderBytes));
                var partChannel = (byte)(UdpLoop.Channels + (firstPartChannel + index) % UdpLoop.PartChannels);
                netPeer.Send(buffer, 0, HeaderBytes + length, partChannel, DeliveryMethod.ReliableOrdered);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}

/// <summary>
/// Joins the parts of the long messages that one peer sends, and keeps each lane's order around them, on the loop's
/// thread. What waits, the parts that came and the lane's messages behind a message still incomplete, is bounded; a
/// peer that passes the bound, or sends a part that cannot be, gets an error, and its connection should end.
/// </summary>
internal sealed class Joins(long maxWaitingBytes = Joins.MaxWaitingBytes)
{
    /// <summary>
    /// The most bytes that may wait for parts to come where the peer's owner sets no lower bound: twice the longest message.
    /// </summary>
    public const long MaxWaitingBytes = 2L * UdpLoop.MaxMessageSize;

    // How far a lane's long messages may come ahead of the one that it waits for, and how many may be incomplete.
    private const uint MostAhead = 4_096;
    private const int MostOpen = 1_024;

    // What a mark or a short message costs to keep beyond its bytes.
    private const int HeldCost = 64;

    private readonly Lane?[] _lanes = new Lane?[UdpLoop.Channels];
    private readonly Dictionary<(byte Channel, uint Number), Join> _joins = [];
    private long _waitingBytes;

    /// <summary>
    /// Takes what the library delivered whole on <paramref name="channel"/>, and hands on every message that is due,
    /// in its lane's order.
    /// </summary>
    /// <returns>Null, or what is wrong with what the peer sent.</returns>
    public string? Take(NetPacketReader reader, byte channel, DeliveryMethod method, IUdpConnection deliver)
    {
        if (channel >= UdpLoop.Channels)
            return method == DeliveryMethod.ReliableOrdered ? TakePart(reader, deliver) : $"a message sent {method} on channel {channel}";

        if (!Parts.Marked(channel, method))
        {
            deliver.Receive(reader.GetRemainingBytes());
            return null;
        }

        if (reader.AvailableBytes == 0)
            return $"an empty message on channel {channel}";

        var lane = _lanes[channel] ??= new Lane();
        switch (reader.GetByte())
        {
            case Parts.Mark when reader.AvailableBytes == 0:
                lane.Held.Enqueue(null);
                _waitingBytes += HeldCost;
                break;
            case Parts.Whole when lane.Held.Count == 0:
                deliver.Receive(reader.GetRemainingBytes());
                return null;
            case Parts.Whole:
                var message = reader.GetRemainingBytes();
                lane.Held.Enqueue(message);
                _waitingBytes += HeldCost + message.Length;
                break;
            case var kind:
                return $"a message of kind {kind} and {reader.AvailableBytes} bytes more on channel {channel}";
        }

        return Overrun() ?? Drain(channel, lane, deliver);
    }

    private string? TakePart(NetPacketReader reader, IUdpConnection deliver)
    {
        if (reader.AvailableBytes < Parts.HeaderBytes)
            return $"a part of {reader.AvailableBytes} bytes, shorter than its header";

        var (channel, number, index, count, total) =
            (reader.GetByte(), reader.GetUInt(), reader.GetByte(), reader.GetByte(), reader.GetInt());
        if (channel is 0 or >= UdpLoop.Channels)
            return $"a part for channel {channel}, which has no long messages";
        if (count is 0 or > UdpLoop.PartChannels || index >= count)
            return $"part {index} of {count}";
        if (total <= Parts.SplitAbove || total > UdpLoop.MaxMessageSize)
            return $"a long message of {total} bytes";

        var partLength = Parts.PartLength(total, count);
        var expected = index == count - 1 ? total - (index * partLength) : partLength;
        if (expected <= 0 || reader.AvailableBytes != expected)
            return $"part {index} of {count} of a message of {total} bytes holds {reader.AvailableBytes} bytes, not {expected}";

        var lane = _lanes[channel] ??= new Lane();
        if (unchecked(number - lane.Delivered) >= MostAhead)
            return $"long message {number} of channel {channel}, which is not among those that may come";

        if (!_joins.TryGetValue((channel, number), out var join))
        {
            if (_joins.Count >= MostOpen)
                return $"more than {MostOpen} long messages incomplete";

            join = new Join(total, count);
            _joins.Add((channel, number), join);
        }
        else if (join.Total != total || join.Count != count)
            return $"part {index} of long message {number} of channel {channel} differs from the others";

        if (join.Has(index))
            return $"part {index} of long message {number} of channel {channel} twice";

        // Only what came is kept, so that a part that claims a long message costs no more than its own bytes.
        _waitingBytes += expected;
        if (Overrun() is { } overrun)
            return overrun;

        return join.Add(index, reader.GetRemainingBytes(), partLength) ? Drain(channel, lane, deliver) : null;
    }

    // Hands on the lane's messages as far as the first long one that is not whole yet.
    private string? Drain(byte channel, Lane lane, IUdpConnection deliver)
    {
        while (lane.Held.TryPeek(out var held))
        {
            if (held is null)
            {
                if (!_joins.TryGetValue((channel, lane.Delivered), out var join) || join.Bytes is null)
                    return null;

                _joins.Remove((channel, lane.Delivered));
                lane.Delivered++;
                held = join.Bytes;
            }

            lane.Held.Dequeue();
            _waitingBytes -= HeldCost + held.Length;
            deliver.Receive(held);
        }

        return null;
    }

    private string? Overrun() => _waitingBytes > maxWaitingBytes
        ? $"{_waitingBytes} bytes of unfinished long messages, more than {maxWaitingBytes}"
        : null;

    private sealed class Lane
    {
        /// <summary>How many of the lane's long messages have been handed on.</summary>
        public uint Delivered;

        /// <summary>What came after a long message that is not whole yet: a message, or null for another's mark.</summary>
        public readonly Queue<byte[]?> Held = new();
    }

    private sealed class Join(int total, int count)
    {
        private byte[]?[]? _parts = new byte[count][];
        private int _had;

        public int Total => total;

        public int Count => count;

        /// <summary>The whole message, once all of its parts have come.</summary>
        public byte[]? Bytes { get; private set; }

        public bool Has(int index) => _parts is null || _parts[index] is not null;

        /// <summary>Keeps a part that it does not have yet; true when that makes the message whole.</summary>
        public bool Add(int index, byte[] part, int partLength)
        {
            var parts = _parts!;
            parts[index] = part;
            if (++_had < count)
                return false;

            var bytes = new byte[total];
            for (var each = 0; each < count; each++)
                parts[each]!.CopyTo(bytes, each * partLength);
            (Bytes, _parts) = (bytes, null);
            return true;
        }
    }
}
