/*
 * Sets a running test server against peers that send damaged, unroutable or far too many frames,
 * or that fall silent, and checks that the server sheds them and goes on serving. A test usually
 * joins a well-behaved player first, lets a second connection misbehave, waits for the server to
 * drop it, and then syncs the good player to show that it is still answered. The server and the
 * random source are fields, which xUnit makes anew for each test, so nothing carries over between
 * tests. Work passed to the server's Run executes on the server's own thread, which some tests use
 * to measure that thread or to hold it still.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using GenericServer;
using GenericServer.Interfaces;
using LiteClient;
using LiteClient.Handshake;
using Logging;
using Routing;

namespace Quorvane.Server.Tests;

public sealed class HostileClientTests : IDisposable
{
    // What a failure costs whatever its frame, mostly for the exception.
    private const int AllocationPerFrame = 16 * 1024;
    /// <summary>
    /// Added to the fixed cost for each byte sent: a damaged frame of 100 bytes may cost 16,384 +
    /// 64 * 100 = 22,784 bytes, so a length forged inside a small frame cannot make the server
    /// reserve a large buffer unnoticed.
    /// </summary>
    private const int AllocationPerByte = 64;

    private readonly TestServer _server = new();
    /// <summary>
    /// The fixed seed gives a test the same sequence of draws on each run, so a failure on a
    /// damaged frame can be repeated.
    /// </summary>
    private readonly Random _random = new(1);

    public void Dispose() => _server.Dispose();

    [Theory]
    [InlineData(Transport.Tcp)]
    [InlineData(Transport.Udp)]
    public void Damaged_calls_cost_little_to_read_and_the_next_good_one_works(Transport transport)
    {
        var player = _server.Join(transport);
        var refusals = _server.On(null).Refuse();

        foreach (var route in RouteTable.Calls)
        {
            var frames = DamagedFrames(player, route, count: 20);
            // The counter belongs to the thread that asks, so both readings must be made through
            // Run on the server's thread. It counts what was allocated and does not fall after a
            // collection.
            var before = _server.Run(_ => GC.GetAllocatedBytesForCurrentThread());

            frames.ForEach(player.SendRaw);
            // The second reading has to wait until the server has taken the frames, or their cost
            // would be missed or charged to the next route.
            player.Sync();

            var allocated = _server.Run(_ => GC.GetAllocatedBytesForCurrentThread()) - before;
            Assert.InRange(allocated, 0, frames.Sum(frame => AllocationPerFrame + AllocationPerByte * frame.Length));
        }

        refusals.Release();
        Assert.Equal(UserAccessLevel.User, player.Call(p => p.Access.GetUserAccessLevel()));
        // Every route brought 20 or 21 damaged frames, yet the log may hold ten warnings at most,
        // so a line for each frame would fail here.
        Assert.InRange(_server.Log.Warnings.Count, 1, 10);
        Assert.Empty(_server.Log.Errors);
    }

    [Fact]
    public void Damaged_calls_that_reach_the_handlers_leave_the_server_serving()
    {
        // Nothing is refused beforehand here, and admins are used so that a lack of rights does
        // not stop the calls short of the handlers. Both must still be admins afterwards, the
        // sender and the bystander alike.
        var (player, other) = (_server.JoinAsAdmin(), _server.JoinAsAdmin());

        foreach (var route in RouteTable.Calls)
        {
            DamagedFrames(player, route, count: 10).ForEach(player.SendRaw);
            player.Sync();
        }

        Assert.All([player, other], each => Assert.Equal(UserAccessLevel.Admin, each.Call(p => p.Access.GetUserAccessLevel())));
        Assert.Empty(_server.Log.Errors);
    }

    // Our clients begin with the handshake, so a TCP host that begins with a frame of no route is closed at once, and a flood
    // of them holds nothing for long; a player's frame of no route is only ignored.
    [Fact]
    public void A_host_that_begins_with_a_frame_of_no_route_is_closed_at_once()
    {
        var player = _server.Join(Transport.Tcp);
        using var stranger = new TcpClient(TestServer.Host, _server.Port);
        stranger.Client.ReceiveTimeout = 10_000;

        // Four bytes of length, highest first, announce a body of one byte, and that byte, 0xFF,
        // names no route.
        stranger.Client.Send([0, 0, 0, 1, 0xFF]);
        player.SendRaw([0xFF]);

        // Receive gives 0 once the other side has closed. If the server kept the connection open,
        // the ten-second timeout would throw instead.
        Assert.Equal(0, stranger.Client.Receive(new byte[1]));
        player.Sync();
    }

    [Fact]
    public void Garbage_on_the_port_harms_no_other_connection()
    {
        TestPlayer[] players = [_server.Join(Transport.Tcp), _server.Join(Transport.Udp)];
        using var silent = new TcpClient(TestServer.Host, _server.Port);
        using var talker = new TcpClient(TestServer.Host, _server.Port);
        using var datagrams = new UdpClient(TestServer.Host, _server.Port);

        // Three of the four length bytes, so the server is left waiting for a length it can never
        // work out.
        silent.Client.Send([0, 0, 1]);
        // Read as a length, these four bytes are 0x47455420, or 1,195,725,856, which is far more
        // than a frame may have; the server must close the connection without waiting for such a
        // body.
        talker.Client.Send("GET "u8);
        // The first byte runs through all 256 values and then from 0 to 43 again, so each possible
        // kind of datagram is tried; 0 to 59 bytes drawn from four values follow it.
        for (var i = 0; i < 300; i++)
            datagrams.Send([(byte)i, .. _random.GetItems<byte>([0, 1, 13, 255], _random.Next(60))]);

        Assert.Equal(0, talker.Client.Receive(new byte[1]));
        Assert.All(players, player => player.Sync());
        _server.Join(Transport.Udp);
    }

    [Fact]
    public void A_peer_that_stops_reading_is_dropped_while_others_are_served()
    {
        var other = _server.Join();
        using var stalled = new TcpClient(TestServer.Host, _server.Port);
        PeerBase? peer = null;
        // The raw socket has no player object, so the server's side of the connection is caught
        // from the one call it makes. The metadata can be asked for without a handshake.
        var seen = _server.On(RouteTable.MetadataControllerGetMetadata).Once().Do(call => peer = call.Caller.Peer);
        stalled.Client.Send(Hex.Bytes("00000002 00 01"));
        Eventually.True(() => seen.Hits == 1);
        var frame = new byte[100_000];

        // Each round queues 50 * 100,000 = 5,000,000 bytes that the stalled peer leaves unread,
        // until the server gives it up. The other player is synced in every round, so it must be
        // served while the pile grows and not just afterwards.
        Eventually.True(() => !peer!.Connected, () =>
        {
            _server.Run(_ => Enumerable.Range(0, 50).ToList().ForEach(_ => peer!.Send(frame, default)));
            other.Sync();
        });
    }

    // Its library answers pings but never acknowledges, so that all the server sends it waits; the server says so once.
    [Fact]
    public void A_UDP_peer_that_never_acknowledges_is_dropped_while_others_are_served()
    {
        var other = _server.Join(Transport.Udp);
        using var relay = new AcknowledgementSink(_server.Port);
        // This client reaches the server through the relay's port, so its acknowledgements are
        // lost on the way while the rest of its traffic passes.
        var deaf = _server.Connect(Transport.Udp, relay.Port);
        PeerBase? peer = null;
        var seen = _server.On(RouteTable.MetadataControllerGetMetadata).Once().Do(call => peer = call.Caller.Peer);
        _ = deaf.Client.MetadataController(DeliveryHint.ReliableOrdered).GetMetadata();
        // The client does its network work inside Update, so it has to be called while waiting,
        // here and in the loop below; otherwise the peer would fall silent altogether and be
        // dropped for another reason.
        Eventually.True(() => seen.Hits == 1, deaf.Client.Update);
        var frame = new byte[1000];

        Eventually.True(() => !peer!.Connected, () =>
        {
            _server.Run(_ => Enumerable.Range(0, 50).ToList().ForEach(_ => peer!.Send(frame, DeliveryHint.ReliableOrdered)));
            other.Sync();
            deaf.Client.Update();
        });

        other.Sync();
        Assert.Single(_server.Log.Warnings, warning => warning.Contains("took none for"));
        _server.Log.Warnings.Clear();
    }

    [Fact]
    public void A_peer_that_floods_the_server_is_dropped()
    {
        var (flooder, other) = (_server.Join(), _server.Join());

        // Sent from the server's own thread, so that none can be taken meanwhile.
        _server.Run(server =>
        {
            for (var i = 0; i < 5000; i++)
                flooder.SendRaw([0, 1]);
            // Waiting inside Run keeps the server's thread busy, so the drop has to come from the
            // thread that receives, not from the loop that handles calls.
            Eventually.True(() => !server.Sessions.Of(flooder.UserId)[0].Peer.Connected);
        });

        flooder.UntilDisconnected();
        other.Sync();
    }

    [Fact]
    public void Past_the_bound_on_all_connections_frames_the_one_that_holds_the_most_is_dropped_and_the_rest_go_on()
    {
        // A bound of 64 frames for all connections together: 60 from the flooder and 3 from each
        // of the two others make 66, which passes it. Dropping the flooder takes its 60 off and
        // leaves 6.
        using var server = new TestServer(adjust: options => options with { MostWaitingFrames = (64, 1 << 20) });
        var (flooder, player, other) = (server.Join(), server.Join(Transport.Udp), server.Join());

        // Each stays far within its own bound; together they pass the bound of all, while the server's thread is held.
        server.Run(context =>
        {
            for (var i = 0; i < 60; i++)
                flooder.SendRaw([0, 1]);
            // The flooder's frames must be counted first, so that it is certainly the one holding
            // the most when the bound is passed.
            Eventually.True(() => context.Waiting.Waiting.Frames == 60);
            for (var i = 0; i < 3; i++)
            {
                player.SendRaw([0, 1]);
                other.SendRaw([0, 1]);
            }

            // What the dropped one left waiting no longer counts, so the players' frames fit beside it.
            Eventually.True(() => context.Waiting.Waiting.Frames == 6);
            Assert.False(context.Sessions.Of(flooder.UserId)[0].Peer.Connected);
        });

        flooder.UntilDisconnected();
        player.Sync();
        other.Sync();
        Assert.Single(server.Log.Warnings, line => line.Contains("holds the most"));
    }

    // The game's client sends no long message in parts, so what their parts may hold is what a connection may have
    // waiting, not what the longest canvas needs.
    [Fact]
    public void A_UDP_peer_whose_long_message_would_hold_more_than_a_connection_may_have_waiting_is_dropped()
    {
        // One message, 1 MiB longer than a connection may have waiting. The warning checked at the
        // end names that bound, which tells this drop from one for another cause.
        var (sender, player) = (_server.Join(Transport.Udp), _server.Join(Transport.Udp));

        ((PeerBase)sender.Client.Server!).SendInLane(new byte[Inbox.MostWaiting.Bytes + (1 << 20)], 1);

        sender.UntilDisconnected();
        player.Sync();
        Assert.Contains(_server.Log.Warnings, line => line.Contains($"more than {Inbox.MostWaiting.Bytes}"));
    }

    [Theory]
    [InlineData(Transport.Tcp)]
    [InlineData(Transport.Udp)]
    public void A_connection_is_dropped_that_has_not_shaken_hands_in_ten_seconds_or_logged_in_in_thirty(Transport transport)
    {
        // The client keeps system time while the server's clock is moved by hand, so advancing it
        // brings on the server's deadlines and none of the client's own.
        using var mute = new Client([new SilentStep()], LogOutput.None, TimeProvider.System);
        mute.UseProvider(_server.CreateProvider(transport, new LoggerFactory(LogOutput.None).CreateLogger("Mute")));
        mute.Reconnect(force: false);
        mute.Until(() => mute.State == ClientState.PendingHandshake);
        var (idler, player) = (_server.Connect(transport), _server.Join(transport));

        // At ten seconds the mute client goes, while the idler, which has shaken hands but not
        // logged in, still answers. Twenty more make thirty and end the idler too; the logged-in
        // player outlasts both.
        _server.Clock.Advance(TimeSpan.FromSeconds(10));
        mute.Until(() => mute.State == ClientState.Offline);
        idler.Sync();
        _server.Clock.Advance(TimeSpan.FromSeconds(20));

        idler.UntilDisconnected();
        player.Sync();
    }

    /// <summary>
    /// Each pass damages a call in two ways: the body before sealing, so that it decrypts well and
    /// fails when its arguments are read, and the whole sealed frame, so that route or cipher text
    /// is hit. An empty frame of the second kind is left out. As a pass may add two, the list can
    /// end one above the count.
    /// </summary>
    private List<byte[]> DamagedFrames(TestPlayer player, RouteInfo route, int count)
    {
        var (samples, mutator) = (new WireSamples(_random), new FrameMutator(_random));
        var operation = route.Contract.GetMethod(route.Name)!;
        List<byte[]> frames = [];
        while (frames.Count < count)
        {
            byte[] body = [.. ReferenceEncoder.EncodeArguments(operation, samples.Arguments(operation)), 0];
            frames.Add(player.Seal(route, mutator.Mutate(body)));
            if (mutator.Mutate(player.Seal(route, body)) is { Length: > 0 } frame)
                frames.Add(frame);
        }

        return frames;
    }

    /// <summary>Connects and never says a word.</summary>
    private sealed class SilentStep : HandshakeBase
    {
        /// <summary>
        /// Completes without sending anything, which leaves the client in PendingHandshake.
        /// </summary>
        protected override Task InternalStartAsync(
            Client client, ServiceContainer serviceContainer, Dictionary<string, object?> dataBag) => Task.CompletedTask;
    }

    /// <summary>Passes datagrams between one client and a server, leaving out the client's acknowledgements.</summary>
    private sealed class AcknowledgementSink : IDisposable
    {
        private const int Acknowledgement = 3;
        private const int Merged = 13;
        /// <summary>
        /// The low five bits of a packet's first byte give its kind, and the rest must be masked
        /// off before comparing: 0x63 &amp; 0x1F is 3, an acknowledgement.
        /// </summary>
        private const int PropertyBits = 0x1F;

        private readonly UdpClient _socket = new(new IPEndPoint(IPAddress.Loopback, 0));
        private readonly IPEndPoint _server;
        private readonly Thread _thread;
        /// <summary>
        /// Learnt from the first datagram passed on that does not come from the server, and used by
        /// the relay's thread alone.
        /// </summary>
        private IPEndPoint? _client;
        private volatile bool _stopped;

        public AcknowledgementSink(int serverPort)
        {
            _server = new IPEndPoint(IPAddress.Loopback, serverPort);
            Port = ((IPEndPoint)_socket.Client.LocalEndPoint!).Port;
            // Wakes the thread every 50 ms to look at the stop flag. The timeout surfaces as a
            // SocketException, which the loop swallows; without it, Dispose could wait forever for
            // a thread stuck in Receive.
            _socket.Client.ReceiveTimeout = 50;
            _thread = new Thread(Run) { IsBackground = true };
            _thread.Start();
        }

        public int Port { get; }

        public void Dispose()
        {
            // The thread must have ended before the socket is disposed, as it may still be
            // receiving or sending on it.
            _stopped = true;
            _thread.Join();
            _socket.Dispose();
        }

        private void Run()
        {
            while (!_stopped)
            {
                try
                {
                    IPEndPoint? sender = null;
                    var bytes = _socket.Receive(ref sender);
                    // The sender decides the direction. What the server sends goes back unchanged,
                    // or nowhere while no client is known; anything else counts as the client's
                    // and is filtered.
                    if (_server.Equals(sender))
                    {
                        if (_client is { } client)
                            _socket.Send(bytes, bytes.Length, client);
                    }
                    else if (WithoutAcknowledgements(bytes) is { Length: > 0 } kept)
                    {
                        _client = sender;
                        _socket.Send(kept, kept.Length, _server);
                    }
                }
                catch (SocketException)
                {
                }
            }
        }

        // A merged datagram holds packets behind their lengths, of two bytes each.
        private static byte[] WithoutAcknowledgements(byte[] bytes)
        {
            var property = bytes[0] & PropertyBits;
            if (property == Acknowledgement)
                return [];
            if (property != Merged)
                return bytes;

            // The leading byte stays, so that what is left is still a merged datagram. For
            // example, 13, 1 0 3, 2 0 8 170 holds an acknowledgement of one byte and a packet of
            // two: the first is skipped, and 13, 2 0 8 170 goes on.
            var kept = new List<byte> { bytes[0] };
            for (var at = 1; at + 2 <= bytes.Length;)
            {
                var size = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
                var packet = bytes.AsSpan(at, Math.Min(2 + size, bytes.Length - at));
                if (size > 0 && (packet[2] & PropertyBits) != Acknowledgement)
                    kept.AddRange(packet);
                at += 2 + size;
            }

            // Just the leading byte left means that every packet was an acknowledgement; the empty
            // result tells Run to send nothing.
            return kept.Count > 1 ? [.. kept] : [];
        }
    }
}
