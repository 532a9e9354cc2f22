/*
 * Tests the relay that imitates a bad link, with plain sockets as players and an echo as the
 * server. The constructor opens the echo for datagrams and streams on one port and gives each its
 * own thread, and a test then puts a relay in front of it. The datagram echo notes the number and
 * time of what reaches it, so the way to the server can be judged apart from the way back. Tests
 * wait on the relay's counters before they judge, because the relay and the echo work while the
 * test runs.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Quorvane.Protocol.Tests;

/// <summary>The bad link that the journeys and the benchmarks share, between bare sockets.</summary>
public sealed class RelayTests : IDisposable
{
    private const int Count = 400;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // An echo on the server's side, for both transports on one port as the game's server has.
    private readonly Socket _echo;
    private readonly TcpListener _listener;
    /// <summary>
    /// Written by the echo's thread and read by the test's, so both take the list itself as the
    /// lock.
    /// </summary>
    private readonly List<(int Number, long At)> _echoed = [];

    public RelayTests()
    {
        // The system picks a free datagram port, but the stream port of the same number may be in
        // use, so both are tried again with another number until they agree.
        while (true)
        {
            _echo = Datagrams();
            _echo.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            _listener = new TcpListener(IPAddress.Loopback, ServerPort);
            try
            {
                _listener.Start();
                break;
            }
            catch (SocketException)
            {
                // Another program has that port's stream.
                _echo.Dispose();
            }
        }

        new Thread(EchoDatagrams) { IsBackground = true }.Start();
        new Thread(EchoStreams) { IsBackground = true }.Start();
    }

    private int ServerPort => ((IPEndPoint)_echo.LocalEndPoint!).Port;

    public void Dispose()
    {
        // Closing the sockets is also what ends the echo threads: their blocked calls throw, and
        // the loops catch that and return.
        _echo.Dispose();
        _listener.Stop();
    }

    /// <summary>
    /// With a third lost about 267 of the 400 should arrive; the bounds of 200 and 300 leave chance
    /// enough room. Doubling every one gives exactly 800.
    /// </summary>
    public static TheoryData<string, double, double, double, int, int> Chances => new()
    {
        // What, loss, duplication, reordering; the most and the fewest datagrams at the server.
        { "clear", 0, 0, 0, Count, Count },
        { "a third lost", 1 / 3.0, 0, 0, Count * 3 / 4, Count / 2 },
        { "each twice", 0, 1, 0, 2 * Count, 2 * Count },
        { "a third reordered", 0, 0, 1 / 3.0, Count, Count },
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void Datagrams_are_lost_doubled_and_reordered_by_chance(
        string what, double loss, double duplication, double reordering, int most, int fewest)
    {
        using var relay = new Relay(ServerPort, new LinkConditions { Loss = loss, Duplication = duplication, Reordering = reordering });
        using var player = Player(relay);
        for (var number = 0; number < Count; number++)
            player.Send(BitConverter.GetBytes(number));

        // The relay must have decided on all of them first, 800 when each is doubled; otherwise
        // the next wait could be met by an early count that is still growing.
        Eventually.True(() => relay.ToServer.Messages + relay.ToServer.Dropped >= Count * (1 + duplication), what: what);
        Eventually.True(() => Echoed.Count == relay.ToServer.Messages, what: what);
        var numbers = Echoed.Select(echo => echo.Number).ToList();
        Assert.InRange(numbers.Count, fewest, most);
        // The way back applies the same chances to the echoes, so 800 of them become 1600 when
        // each is doubled.
        Eventually.True(() => relay.ToPlayers.Messages + relay.ToPlayers.Dropped >= numbers.Count * (1 + duplication), what: what);
        Receive(player, (int)relay.ToPlayers.Messages);
        // Both checks work in both directions: numbers out of order appear if and only if
        // reordering is on, and repeated ones if and only if duplication is.
        Assert.Equal(reordering > 0, !numbers.SequenceEqual(numbers.Order()));
        Assert.Equal(duplication == 0, numbers.Distinct().Count() == numbers.Count);
    }

    [Fact]
    public void A_datagram_takes_the_delay_each_way_give_or_take_the_jitter_and_keeps_to_the_bandwidth()
    {
        const int Size = 1000;
        using var relay = new Relay(
            ServerPort,
            new LinkConditions { Delay = TimeSpan.FromMilliseconds(40), Jitter = TimeSpan.FromMilliseconds(10), BytesPerSecond = 100_000 });
        using var player = Player(relay);
        var sent = Stopwatch.GetTimestamp();
        for (var number = 0; number < 20; number++)
            player.Send([.. BitConverter.GetBytes(number), .. new byte[Size - sizeof(int)]]);

        Receive(player, 20);
        // Twenty thousand bytes at a hundred thousand a second, and thirty milliseconds at the least to cross each way.
        Assert.True(Stopwatch.GetElapsedTime(sent) >= TimeSpan.FromMilliseconds(200 + 2 * 30));
        // The clock was read before the first send, so the time measured is never shorter than the
        // real crossing; 40 less a jitter of 10 leaves 30.
        Assert.All(Echoed, echo => Assert.True(Stopwatch.GetElapsedTime(sent, echo.At) >= TimeSpan.FromMilliseconds(30)));
    }

    [Fact]
    public void Each_player_gets_its_own_replies()
    {
        using var relay = new Relay(ServerPort);
        using var first = Player(relay);
        using var second = Player(relay);
        first.Send(BitConverter.GetBytes(1));
        second.Send(BitConverter.GetBytes(2));

        // Both have sent before either reads, so a reply to the wrong player would show as the
        // other's number.
        Assert.Equal([1], Receive(first, 1));
        Assert.Equal([2], Receive(second, 1));
    }

    [Fact]
    public void A_blackout_loses_every_datagram_until_it_ends()
    {
        using var relay = new Relay(ServerPort, LinkConditions.Delayed(20));
        using var player = Player(relay);
        // A minute outlasts the test's patience of thirty seconds, so the last datagram can only
        // pass because the blackout is ended by hand.
        relay.Blackout(TimeSpan.FromMinutes(1));
        for (var number = 0; number < 10; number++)
            player.Send(BitConverter.GetBytes(number));
        // Ending the blackout before all ten are dropped could let a late one through.
        Eventually.True(() => relay.ToServer.Dropped == 10);

        relay.EndBlackout();
        player.Send(BitConverter.GetBytes(10));
        Assert.Equal([10], Receive(player, 1));
        Assert.Equal(1, relay.ToServer.Messages);
    }

    [Fact]
    public async Task A_stream_arrives_whole_and_in_order_over_the_delay_and_the_bandwidth()
    {
        const int Size = 2 << 20;
        using var relay = new Relay(
            ServerPort, new LinkConditions { Delay = TimeSpan.FromMilliseconds(20), BytesPerSecond = 4 << 20 });
        using var player = new TcpClient();
        player.Connect(IPAddress.Loopback, relay.Port);
        var stream = player.GetStream();
        var sent = RandomNumberGenerator.GetBytes(Size);
        var watch = Stopwatch.StartNew();

        // The echo comes back while the writing goes on. On one thread the write could block on
        // full buffers that only the reading below empties.
        var writing = Task.Run(() => stream.Write(sent));
        var echoed = new byte[Size];
        stream.ReadExactly(echoed);
        await writing;

        Assert.Equal(sent, echoed);
        Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(0.5), $"{watch.Elapsed} for two megabytes at four a second");
        Eventually.True(() => (relay.ToServer.Bytes, relay.ToPlayers.Bytes) == (Size, Size));
    }

    [Fact]
    public void A_blackout_holds_a_stream_which_then_goes_on_where_it_stopped_and_ends_as_the_server_ends_it()
    {
        var blackout = TimeSpan.FromMilliseconds(400);
        using var relay = new Relay(ServerPort);
        using var player = new TcpClient();
        player.Connect(IPAddress.Loopback, relay.Port);
        var stream = player.GetStream();
        // One byte there and back proves that the stream is open through the relay before the
        // blackout starts.
        stream.Write([1]);
        Assert.Equal(1, stream.ReadByte());

        var watch = Stopwatch.StartNew();
        relay.Blackout(blackout);
        stream.Write([2, 3]);
        var echoed = new byte[2];
        stream.ReadExactly(echoed);
        Assert.True(watch.Elapsed >= blackout, $"The bytes came back {watch.Elapsed} into a blackout of {blackout}.");
        Assert.Equal([2, 3], echoed);

        // The end of the player's stream travels to the echo, which reads zero bytes and ends its
        // own side, and that comes back here as -1.
        player.Client.Shutdown(SocketShutdown.Send);
        Assert.Equal(-1, stream.ReadByte());
    }

    private List<(int Number, long At)> Echoed
    {
        get
        {
            // Returns a copy, so that callers can go through it while the echo adds more.
            lock (_echoed)
                return [.. _echoed];
        }
    }

    private static Socket Player(Relay relay)
    {
        var socket = Datagrams();
        // Connecting a datagram socket only fixes its peer: Send then needs no address, and
        // datagrams from elsewhere are not received.
        socket.Connect(IPAddress.Loopback, relay.Port);
        return socket;
    }

    // Room for a burst of them all, which the system would otherwise drop before they are read.
    private static Socket Datagrams() => new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp)
    {
        ReceiveBufferSize = 4 << 20,
        ReceiveTimeout = (int)Patience.TotalMilliseconds,
    };

    private static List<int> Receive(Socket player, int count)
    {
        var buffer = new byte[2048];
        return [.. Enumerable.Range(0, count).Select(_ => ReceiveOne())];

        int ReceiveOne()
        {
            // Each call takes one datagram, whose first four bytes are its number. If none comes
            // within the patience, it throws, so a lost datagram fails the test instead of hanging
            // it.
            player.Receive(buffer);
            return BitConverter.ToInt32(buffer, 0);
        }
    }

    private void EchoDatagrams()
    {
        // Large enough for any UDP datagram, so none is cut short.
        var buffer = new byte[65_536];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        try
        {
            while (true)
            {
                var length = _echo.ReceiveFrom(buffer, ref from);
                // Noted before it is sent back, so whoever has received an echo also finds it in
                // the list.
                lock (_echoed)
                    _echoed.Add((BitConverter.ToInt32(buffer, 0), Stopwatch.GetTimestamp()));
                _echo.SendTo(buffer.AsSpan(0, length), from);
            }
        }
        catch (Exception stopped) when (stopped is SocketException or ObjectDisposedException)
        {
        }
    }

    private void EchoStreams()
    {
        try
        {
            while (true)
            {
                var connection = _listener.AcceptSocket();
                // A thread for each connection keeps one that is idle or held up from blocking the
                // others.
                new Thread(() =>
                {
                    using (connection)
                    {
                        // A relay that drops the connection, as one ended by its far side does, resets it here: the echo
                        // of that one ends, and the others go on.
                        try
                        {
                            var buffer = new byte[65_536];
                            while (connection.Receive(buffer) is var length and > 0)
                                connection.Send(buffer.AsSpan(0, length));
                            // Zero bytes mean that the far side has finished sending; this passes
                            // the end on after all that was echoed.
                            connection.Shutdown(SocketShutdown.Send);
                        }
                        catch (SocketException)
                        {
                        }
                    }
                })
                { IsBackground = true }.Start();
            }
        }
        catch (Exception stopped) when (stopped is SocketException or ObjectDisposedException)
        {
        }
    }
}
