/*
 * Drives the TCP transport over loopback, and its frame reader over a stream in memory. The
 * constructor starts a listener, lets a rig's provider connect to it and accepts the other end, so
 * a test can write raw bytes on the accepted socket and see what the rig's pump hands out. Other
 * tests put a MessageSocket on a further accepted socket and use the rig for little but its
 * logger. They can rely on the next accept being their own client, because the constructor has
 * already taken the rig's connection from the listener.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using TcpTransport;

namespace Quorvane.Protocol.Tests;

public sealed class TcpTransportTests : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly PumpRig _rig;
    private readonly Socket _server;
    private readonly IPeer _peer;

    public TcpTransportTests()
    {
        // The listener must start before Port is read, as only then does the port 0 it was made
        // with become a real one. The system completes the connection before it is accepted, so
        // the rig can report it first and the accept then finds it waiting.
        _listener.Start();
        _rig = new PumpRig(logger => new Provider(logger, new TcpOptions(Port, "localhost")));
        _peer = _rig.WaitForConnection();
        _server = _listener.AcceptSocket();
        _server.NoDelay = true;
    }

    private int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public void Dispose()
    {
        _rig.Dispose();
        _server.Dispose();
        _listener.Dispose();
    }

    [Fact]
    public void A_frame_hands_over_at_most_a_hundred_messages_and_asks_for_the_next_for_the_rest()
    {
        // Each message is five bytes: a big-endian length of 1, then its number, which fits a byte
        // as it stops at 149.
        _server.Send([.. Enumerable.Range(0, 150).SelectMany(i => new byte[] { 0, 0, 0, 1, (byte)i })]);
        // With all 150 waiting, the first frame stops at a hundred because of its limit and not
        // because the rest had yet to come. Setting the hook after this wait counts only the
        // wake-up the frame itself asks for, on behalf of the fifty left.
        Eventually.True(() => ((Provider)_rig.Provider).WaitingEvents == 150);
        var wakeUps = 0;
        _rig.Pump.Arrived = () => wakeUps++;

        _rig.Pump.Run();
        Assert.Equal(100, _rig.Messages.Count);
        Assert.Equal(1, wakeUps);
        _rig.Pump.Run();
        Assert.Equal(Enumerable.Range(0, 150), _rig.Messages.Select(message => (int)message.Single()));
    }

    // A long message is read past the buffer, so what follows it is still in the stream; a stream fed a byte at a time
    // splits even the length.
    [Theory]
    [InlineData(1, 7919, true)]
    [InlineData(100_000, 7919, false)]
    [InlineData(3, 1, false)]
    public void A_blocking_read_reassembles_from_pieces_and_tells_what_is_left(int length, int pieces, bool nextIsBuffered)
    {
        byte[] message = [.. Enumerable.Range(0, length).Select(i => (byte)i)];
        // The three bytes at the end are a length cut short, so the third read must throw. With a
        // length of 1 the whole stream is 5 + 5 + 3 = 13 bytes, which one read can take in, so the
        // second message is already buffered after the first.
        byte[] stream = [.. Framed(message), .. Framed(message), .. Hex.Bytes("000000")];
        using var trickle = new Trickle(stream, pieces);
        var reader = new TcpFraming.Reader(trickle);

        Assert.Equal(message, reader.Read());
        Assert.Equal(nextIsBuffered, reader.HasBuffered);
        Assert.Equal(message, reader.Read());
        Assert.Throws<EndOfStreamException>(reader.Read);
    }

    [Fact]
    public void The_longest_message_passes_both_ways_and_a_longer_one_is_not_sent()
    {
        var longest = new byte[100_000];
        new Random(1).NextBytes(longest);
        // The length is written out by hand, 0x000186A0 being 100,000, so that the bytes are
        // checked against the wire format and not against the transport's own writer.
        byte[] framed = [0x00, 0x01, 0x86, 0xA0, .. longest];

        _server.Send(framed);
        _rig.Until(() => _rig.Messages.Count > 0);
        // The message one byte too long goes first: it must leave a single error in the log and
        // nothing on the wire, and the connection must still carry the longest one after it.
        _peer.Send(new byte[100_001], DeliveryHint.ReliableOrdered);
        _peer.Send(longest, DeliveryHint.Unreliable);
        // Stopping ends the stream, without which the copy below would never return. What was sent
        // just before must still arrive whole.
        _rig.Pump.Stop();

        var received = new MemoryStream();
        using var stream = new NetworkStream(_server);
        stream.CopyTo(received);
        Assert.Equal(longest, Assert.Single(_rig.Messages));
        Assert.Equal(framed, received.ToArray());
        Assert.Single(_rig.Log.Errors);
    }

    /// <summary>
    /// The last header is 100,001, one past the longest message allowed.
    /// </summary>
    [Theory]
    [InlineData("00000000")]
    [InlineData("FFFFFFFF")]
    [InlineData("000186A1")]
    public void A_length_out_of_range_closes_the_connection(string header)
    {
        _server.Send(Hex.Bytes(header));

        _rig.Until(() => _rig.Disconnections.Count > 0);

        Assert.Same(_peer, Assert.Single(_rig.Disconnections));
        Assert.Empty(_rig.Messages);
    }

    // Three hundred come between frames, three times the pace, which left the backlog to grow to the limit.
    [Fact]
    public void A_server_that_sends_faster_than_a_hundred_a_frame_keeps_its_connection_and_loses_nothing()
    {
        var provider = (Provider)_rig.Provider;
        var sent = 0;
        // Sixty frames bring at most 18,000 messages. At a hundred a frame only 6,000 would be
        // taken meanwhile, leaving 12,000 to wait, so the frames must take more as the backlog
        // grows. A lost connection ends the loop early and fails the assertions below.
        for (var frame = 0; frame < 60 && ((PeerBase)_peer).Connected; frame++)
        {
            // Read before sending, so that the wait below is for this round's three hundred on top
            // of the backlog, and the frame runs only once they are in.
            var waiting = provider.WaitingEvents;
            _server.Send([.. Enumerable.Range(sent, 300).SelectMany(i => new byte[] { 0, 0, 0, 2, (byte)(i >> 8), (byte)i })]);
            sent += 300;
            Eventually.True(() => provider.WaitingEvents >= waiting + 300 || !((PeerBase)_peer).Connected);
            _rig.Pump.Run();
        }

        _rig.Until(() => _rig.Messages.Count == sent || _rig.Disconnections.Count > 0);
        Assert.Empty(_rig.Disconnections);
        Assert.Equal(Enumerable.Range(0, sent).Select(i => (ushort)i), _rig.Messages.Select(m => (ushort)(m[0] << 8 | m[1])));
    }

    // More than the limit between two frames is a flood, however the frames take them.
    [Fact]
    public void A_flood_past_the_limit_before_a_frame_closes_the_connection()
    {
        _server.Send([.. Enumerable.Repeat(Hex.Bytes("00000001 07"), EventPacing.Limit + 1).SelectMany(bytes => bytes)]);

        // No frame runs until the connection has closed, so nothing leaves the queue while the
        // flood comes in. The messages up to the limit are still handed out afterwards; the one
        // past it is not.
        Eventually.True(() => !((PeerBase)_peer).Connected);
        _rig.Until(() => _rig.Disconnections.Count > 0);

        Assert.Equal(EventPacing.Limit, _rig.Messages.Count);
    }

    [Fact]
    public void The_end_of_a_stopped_connection_is_not_reported_against_the_next()
    {
        _rig.Pump.Reconnect(force: false);

        // Zero bytes received means the other end has closed, so the first connection is truly
        // over before the second is waited for.
        Assert.Equal(0, _server.Receive(new byte[1]));
        _rig.Until(() => _rig.Connections.Count == 2);
        Assert.Empty(_rig.Disconnections);
    }

    // Stopping an attempt just after it starts closes its socket before the attempt's thread gets to connect it.
    [Fact]
    public void An_attempt_on_a_connection_closed_before_it_began_fails_quietly()
    {
        using var connection = new MessageSocket(new Socket(SocketType.Stream, ProtocolType.Tcp), _rig.Log.Logger);
        connection.Close();

        // The port is listening, so only the closed socket can make this fail, and it must do so
        // by returning false, with no exception or error line.
        Assert.False(connection.Connect("127.0.0.1", Port, timeout: 5000));
        Assert.Empty(_rig.Log.Errors);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("127.0.0.1", false)]
    public void A_second_configuration_is_used_and_fails_by_one_disconnection(string address, bool portIsOpen)
    {
        var transport = new TcpTransportProvider();
        // The first configuration would connect. Asking the same transport for a second provider
        // shows that nothing of the first is kept, since a connection made below could only come
        // from it.
        transport.GetProvider(_rig.Log.Logger, new TcpProviderConfig { IpAddress = "127.0.0.1", Port = Port });
        var config = new TcpProviderConfig { IpAddress = address, Port = portIsOpen ? Port : 1 };
        using var rig = new PumpRig(logger => transport.GetProvider(logger, config));

        // Waiting for either outcome lets a wrong connection fail the assertion below at once
        // instead of running out the wait.
        rig.Until(() => rig.Disconnections.Count + rig.Connections.Count > 0);

        Assert.Empty(rig.Connections);
        Assert.False(((PeerBase)Assert.Single(rig.Disconnections)).Connected);
    }

    // The server reads straight off its sockets: whole messages however their bytes are cut, one longer than the buffer
    // among them, and whatever the end, the run ends quietly with what came before it.
    [Theory]
    [InlineData(1, "close")]
    [InlineData(7, "close")]
    [InlineData(1 << 16, "close")]
    [InlineData(1 << 16, "bad length")]
    [InlineData(1 << 16, "dispose")]
    public async Task A_server_connection_reads_whole_messages_until_its_end(int piece, string end)
    {
        using var client = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await client.ConnectAsync(IPAddress.Loopback, Port);
        var accepted = await _listener.AcceptSocketAsync();
        using var connection = new MessageSocket(accepted, _rig.Log.Logger);
        var messages = new List<byte[]>();
        using var arrived = new SemaphoreSlim(0);
        // The message is added before the semaphore is released, so after three waits the list
        // holds all three and can be read here.
        var run = connection.RunAsync(() => { }, message =>
        {
            messages.Add(message);
            arrived.Release();
        });
        var longer = Enumerable.Range(0, 10_000).Select(i => (byte)i).ToArray();
        byte[] bytes = [.. Framed([1, 2, 3]), .. Framed(longer), .. Framed([4])];

        // The stream is 7 + 10,004 + 5 = 10,016 bytes. Pieces of one byte split each length and
        // message, pieces of seven cut the long message at odd places, and 65,536 sends everything
        // at once.
        for (var at = 0; at < bytes.Length; at += piece)
            client.Send(bytes.AsSpan(at, Math.Min(piece, bytes.Length - at)));
        for (var i = 0; i < 3; i++)
            Assert.True(await arrived.WaitAsync(TimeSpan.FromSeconds(10)));
        if (end == "close")
            client.Shutdown(SocketShutdown.Send);
        else if (end == "bad length")
            client.Send(Hex.Bytes("00000000"));
        else
            accepted.Dispose();
        // Awaiting the run also rethrows whatever it failed with, so a noisy end fails the test
        // here.
        await run.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal([[1, 2, 3], longer, [4]], messages);
        if (end != "dispose")
            Assert.Equal(0, client.Receive(new byte[1]));
    }

    // A series waits for the socket as it is: its messages are made only as the socket takes them, a message sent
    // meanwhile passes the rest of it, and one sent in a lane comes after all of it.
    [Fact]
    public async Task A_series_is_made_as_the_socket_takes_it_and_lets_other_messages_pass()
    {
        const int Count = 400;
        using var client = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await client.ConnectAsync(IPAddress.Loopback, Port);
        using var connection = new MessageSocket(await _listener.AcceptSocketAsync(), _rig.Log.Logger);
        var run = connection.RunAsync(() => { }, _ => { });
        var made = 0;
        // The body runs only when the connection asks for the next message, so the counter tells
        // how far ahead of the socket it has gone. The 400 messages come to 40 MB, meant to be far
        // more than the sockets buffer while the client reads nothing.
        IEnumerable<byte[]> Series()
        {
            for (var i = 0; i < Count; i++)
            {
                made++;
                var message = new byte[TcpFraming.MaxMessageSize];
                message[0] = 1;
                yield return message;
            }
        }

        connection.SendInLane(Series());
        // The series must have begun before the other two are sent, or the lone message could come
        // ahead of all of it and prove nothing about passing.
        Eventually.True(() => made > 0);
        connection.Send([2]);
        connection.SendInLane([3]);
        var madeBeforeReading = made;
        // Closing here, with much of the series still unmade, must not cut it off: the loop below
        // reads all 402 messages.
        connection.Close();

        var received = new List<byte>();
        await using var stream = new NetworkStream(client);
        var reader = new TcpFraming.Reader(stream);
        for (var i = 0; i < Count + 2; i++)
            received.Add(reader.Read()[0]);
        await run.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.InRange(madeBeforeReading, 1, Count / 2);
        Assert.InRange(received.IndexOf(2), 1, Count - 1);
        Assert.Equal([.. Enumerable.Repeat<byte>(1, Count), 3], received.Where(message => message != 2));
    }

    // What a connection holds of a message follows what has come of it, whatever its length says, up to the whole.
    [Fact]
    public async Task A_message_on_its_way_holds_what_has_come_of_it()
    {
        var budget = new ReceiveBudget(1 << 20, TimeProvider.System);
        await using var sender = await ServerEnd.Open(_listener, _rig.Log.Logger, budget);
        var message = Enumerable.Range(0, TcpFraming.MaxMessageSize).Select(i => (byte)i).ToArray();
        sender.Client.Send(Hex.Bytes("000186A0"));

        var sent = 0;
        // Each pair is the bytes sent so far and the bytes then held. After 50,000 the room is
        // 65,536, but after 99,999 it is 100,000 and not the next power of two, as it stops at the
        // message's length. The last byte completes the message, which is handed on and its room
        // given back.
        foreach (var (upTo, held) in new[] { (1, 256), (50_000, 65_536), (99_999, 100_000), (100_000, 0) })
        {
            sender.Client.Send(message.AsSpan(sent..upTo));
            sent = upTo;
            Eventually.True(() => budget.Held == held && sender.Messages.Count == (held == 0 ? 1 : 0));
        }

        Assert.Equal(message, Assert.Single(sender.Messages));
    }

    [Fact]
    public async Task The_connection_that_would_take_the_messages_on_their_way_past_their_budget_is_closed()
    {
        var budget = new ReceiveBudget(150_000, TimeProvider.System);
        await using var first = await ServerEnd.Open(_listener, _rig.Log.Logger, budget);
        await using var second = await ServerEnd.Open(_listener, _rig.Log.Logger, budget);
        var message = new byte[TcpFraming.MaxMessageSize];
        first.Client.Send([.. Hex.Bytes("000186A0"), .. message[..99_999]]);
        Eventually.True(() => budget.Held == 100_000);

        // The first connection holds 100,000. For 50,000 bytes the second needs 65,536, and the
        // sum of 165,536 is over the 150,000 allowed, so the second is closed. The first then
        // completes its message with one more byte, and nothing stays held.
        second.Client.Send([.. Hex.Bytes("000186A0"), .. message[..50_000]]);
        await second.Run.WaitAsync(TimeSpan.FromSeconds(30));
        first.Client.Send(message[..1]);

        Eventually.True(() => first.Messages.Count == 1);
        Assert.Empty(second.Messages);
        Assert.Equal(0, budget.Held);
        Assert.Contains("held more than", Assert.Single(_rig.Log.Warnings));
    }

    private static byte[] Framed(byte[] message)
    {
        var framed = new ArrayBufferWriter<byte>();
        TcpFraming.Write(framed, message);
        return framed.WrittenSpan.ToArray();
    }

    /// <summary>A server's connection, and the client at its other end.</summary>
    private sealed class ServerEnd : IAsyncDisposable
    {
        private MessageSocket? _connection;

        public Socket Client { get; } = new(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };

        public ConcurrentQueue<byte[]> Messages { get; } = new();

        public Task Run { get; private set; } = Task.CompletedTask;

        public static async Task<ServerEnd> Open(TcpListener listener, ILogger logger, ReceiveBudget budget)
        {
            // Connecting before accepting pairs the two ends, provided no other client is waiting
            // on the listener. The run starts last, once its connection is in place.
            var end = new ServerEnd();
            await end.Client.ConnectAsync((IPEndPoint)listener.LocalEndpoint);
            end._connection = new MessageSocket(await listener.AcceptSocketAsync(), logger, budget);
            end.Run = end._connection.RunAsync(() => { }, end.Messages.Enqueue);
            return end;
        }

        public async ValueTask DisposeAsync()
        {
            // Closing the client ends the stream and so the run. The connection is disposed only
            // after that, so that it is not taken from under a run still reading.
            Client.Dispose();
            await Run.WaitAsync(TimeSpan.FromSeconds(30));
            _connection?.Dispose();
        }
    }

    /// <summary>Hands out at most <paramref name="pieces"/> bytes a read.</summary>
    private sealed class Trickle(byte[] bytes, int pieces) : MemoryStream(bytes)
    {
        public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(pieces, buffer.Length)]);
    }
}
