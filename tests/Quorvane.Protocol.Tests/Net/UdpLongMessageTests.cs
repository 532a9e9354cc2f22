/*
 * Tests long messages sent in lanes over UDP, between a server rig and clients that reach it
 * through a relay, which can spoil or slow the link. Two tests send real messages and compare
 * digests of what arrives with what was sent. The others use a bare loop to send handmade parts
 * that break one rule each, and expect the server to end that connection with a single warning
 * naming the reason. The server's port is chosen by the system, so the relay is made from it first
 * and the clients from the relay's.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using GenericServer.Interfaces;
using KELD.Network;
using LiteNetLib;
using UdpTransport;

namespace Quorvane.Protocol.Tests;

/// <summary>The long messages of a lane, which cross in parts over channels of their own and are joined at the far end.</summary>
public sealed class UdpLongMessageTests : IDisposable
{
    private const string Key = "key";
    // Well within a test's wait, so that a peer whose goodbye a capped link lost is still found gone.
    private const int Timeout = 15_000;

    // The channels of the lanes come first; the parts' follow them.
    private const byte FirstPartChannel = UdpLoop.Channels;

    private readonly PumpRig _server =
        new(logger => new Provider(logger, new UdpOptions(0, "", Key, Timeout) { IsServer = true }, _ => { }));

    private int Port => ((Provider)_server.Provider).LocalPort;

    public void Dispose() => _server.Dispose();

    // Lanes 1 and 8 share a channel, lane 2 has its own; long messages of several lengths, a series among them, cross a
    // link that loses, repeats and reorders, and each lane's messages must come whole and in the order sent.
    [Fact]
    public void Each_lane_keeps_its_order_around_long_messages_over_a_bad_link()
    {
        using var relay = new Relay(Port, new LinkConditions
        {
            Delay = TimeSpan.FromMilliseconds(5),
            Jitter = TimeSpan.FromMilliseconds(3),
            Loss = 0.05,
            Duplication = 0.02,
            Reordering = 0.05,
        });
        using var client = Connect(relay.Port);
        var toClient = WaitForServerPeer(client);
        var random = new Random(4);
        int[] lanes = [1, 2, 8];
        // These are 32,769, 100,003, 131,079 and 700,000 bytes, so that most do not divide evenly
        // into parts.
        int[] longOnes = [32 * 1024 + 1, 100_003, 16 * 1024 * 8 + 7, 700_000];
        var sent = lanes.ToDictionary(lane => lane, _ => new List<byte[]>());
        for (var i = 0; i < 40; i++)
        {
            foreach (var lane in lanes)
            {
                // Each fifth round, from i = 2, sends a long message, and the lane shifts the
                // choice: at i = 2 lane 1 takes index 1, 100,003 bytes, and lane 2 takes index 2.
                // The rest have 5 to 7 bytes, 5 being the least that Tagged can fill.
                var length = i % 5 == 2 ? longOnes[(i / 5 + lane) % longOnes.Length] : 5 + (i % 3);
                var message = Tagged(random, lane, sent[lane].Count, length);
                sent[lane].Add(message);
                if (i % 10 == 7)
                {
                    // Rounds 7, 17, 27 and 37 also send a long message, so the series is long,
                    // long, short. Its first message is already in the list, so the count is the
                    // second's number and only the last two are added.
                    byte[][] series = [message, Tagged(random, lane, sent[lane].Count, 200_000), Tagged(random, lane, sent[lane].Count + 1, 6)];
                    sent[lane].AddRange(series[1..]);
                    toClient.SendInLane(series, lane);
                }
                else
                {
                    toClient.SendInLane(message, lane);
                }
            }
        }

        // Each lane has 40 messages and 4 × 2 more from the series, which makes 144 in all. The
        // wait accepts more than that, and the equality after it then catches a message handed on
        // twice.
        var expected = sent.Values.Sum(messages => messages.Count);
        client.Until(() => client.Messages.Count >= expected);

        Assert.Equal(expected, client.Messages.Count);
        // Order is promised only within a lane, so each lane is picked out by its first byte and
        // compared alone.
        foreach (var lane in lanes)
            Assert.Equal(sent[lane].Select(Digest), client.Messages.Where(message => message[0] == lane).Select(Digest));
        // Without enough losses the run would say little about a bad link.
        Assert.True(relay.ToPlayers.Dropped > 50, $"Only {relay.ToPlayers.Dropped} datagrams were lost");
        Assert.Empty(client.Log.Warnings);
    }

    // What came of a long message before its sender went is never handed on, and the next connection's start afresh.
    [Fact]
    public void A_long_message_whose_sender_goes_midway_is_dropped_and_the_next_connection_is_not_misled()
    {
        // At 1 MiB a second the 4 MiB message needs about four seconds. The client is disposed
        // once 512 KiB have passed, well before the whole can have crossed.
        using var relay = new Relay(Port, new LinkConditions { BytesPerSecond = 1 << 20 });
        var message = Tagged(new Random(5), 1, 0, 4 << 20);
        using (var leaving = Connect(relay.Port))
        {
            WaitForServerPeer(leaving);
            ((PeerBase)leaving.Connections[0]).SendInLane(message, 1);
            Eventually.True(() => relay.ToServer.Bytes > 512 << 10);
        }

        // The server must have seen the first client go before the next one comes. The link is
        // then cleared so that the same message, with the same number, can cross in full.
        _server.Until(() => _server.Disconnections.Count == 1);
        relay.Conditions = LinkConditions.Clear;
        using var next = Connect(relay.Port);
        WaitForServerPeer(next);
        ((PeerBase)next.Connections[0]).SendInLane(message, 1);
        ((PeerBase)next.Connections[0]).SendInLane([1, 0, 0, 0, 0, 9], 1);
        _server.Until(() => _server.Messages.Count >= 2);

        // The second message is six bytes, which Digest gives as plain hex.
        Assert.Equal([Digest(message), "010000000009"], _server.Messages.Select(Digest));
        Assert.Empty(_server.Log.Warnings);
    }

    /// <summary>
    /// Each row gives a name, the channel, the delivery, the bytes and a piece of the expected
    /// warning. Apart from its one fault a part is meant to look right: 40,000 bytes in 17 parts is
    /// 2,353 each, rounded up. The longest message allowed is 60 MiB, 62,914,560 bytes, so an
    /// eighth of it is the 7,864,320 that the part of 1,024 bytes should have held.
    /// </summary>
    public static TheoryData<string, byte, DeliveryMethod, byte[], string> BogusParts => new()
    {
        { "shorter than a header", FirstPartChannel, DeliveryMethod.ReliableOrdered, new byte[5], "shorter than its header" },
        { "for lane 0", FirstPartChannel, DeliveryMethod.ReliableOrdered, Part(0, 0, 0, 2, 40_000, 20_000), "channel 0, which has no long" },
        { "of too many parts", FirstPartChannel, DeliveryMethod.ReliableOrdered, Part(1, 0, 0, 17, 40_000, 2_353), "part 0 of 17" },
        { "beyond its count", FirstPartChannel, DeliveryMethod.ReliableOrdered, Part(1, 0, 2, 2, 40_000, 20_000), "part 2 of 2" },
        { "of a message too long", FirstPartChannel, DeliveryMethod.ReliableOrdered, Part(1, 0, 0, 8, (60 << 20) + 1, 8), "of 62914561 bytes" },
        { "that claims far more than it holds", FirstPartChannel, DeliveryMethod.ReliableOrdered, Part(1, 0, 0, 8, 60 << 20, 1_024), "holds 1024 bytes, not 7864320" },
        { "far ahead of its lane", FirstPartChannel, DeliveryMethod.ReliableOrdered, Part(1, 1 << 20, 0, 2, 40_000, 20_000), "not among those that may come" },
        { "of no kind in a lane", 1, DeliveryMethod.ReliableOrdered, [7, 1, 2], "of kind 7 and 2 bytes more on channel 1" },
    };

    // A peer of its own making sends a part that no peer of this build sends: its connection ends with a line that says
    // why, and another player's goes on.
    [Theory]
    [MemberData(nameof(BogusParts))]
    public void A_bogus_part_ends_its_sender_s_connection_with_a_clear_line(
        string what, byte channel, DeliveryMethod method, byte[] part, string reason)
    {
        using var relay = new Relay(Port);
        using var player = Connect(relay.Port);
        WaitForServerPeer(player);
        using var hostile = new RawEnd(relay.Port);
        // The player is already connected, so a count of two means the hostile end is in as well.
        _server.Until(() => _server.Connections.Count == 2);

        hostile.Send(part, channel, method);
        hostile.Ended.Wait(TimeSpan.FromSeconds(60));

        Assert.True(hostile.Ended.IsSet, $"A part {what} left the connection open");
        var line = Assert.Single(_server.Log.Warnings);
        Assert.Contains("Ending the connection to", line);
        Assert.Contains(reason, line);
        ((PeerBase)player.Connections[0]).SendInLane([1, 2, 3], 1);
        // The player's message is sent after the other connection has ended, so its arrival shows
        // that this one was left alone.
        _server.Until(() => _server.Messages.Count == 1);
    }

    [Fact]
    public void The_same_part_twice_ends_the_connection_and_nothing_half_made_is_handed_on()
    {
        using var relay = new Relay(Port);
        using var hostile = new RawEnd(relay.Port);
        _server.Until(() => _server.Connections.Count == 1);

        var part = Part(1, 0, 0, 2, 40_000, 20_000);
        hostile.Send([1], 1, DeliveryMethod.ReliableOrdered);
        hostile.Send(part, FirstPartChannel, DeliveryMethod.ReliableOrdered);
        // The repeat takes another channel, so the library sees two unrelated packets, and only
        // the number and index within the part can show that they are the same.
        hostile.Send(part, FirstPartChannel + 1, DeliveryMethod.ReliableOrdered);
        hostile.Ended.Wait(TimeSpan.FromSeconds(60));

        Assert.True(hostile.Ended.IsSet);
        Assert.Contains("part 0 of long message 0 of channel 1 twice", Assert.Single(_server.Log.Warnings));
        // One more frame after the end gives anything wrongly queued a chance to show up.
        _server.Pump.Run();
        Assert.Empty(_server.Messages);
    }

    /// <summary>
    /// Builds an 11-byte header and a body of zeros: the lane's channel at 0, the message's number
    /// at 1 to 4, the part's index at 5, the count at 6 and the whole message's length at 7 to 10,
    /// numbers little-endian. The body's length is given apart from the total, so that a test can
    /// make the two disagree.
    /// </summary>
    private static byte[] Part(byte channel, uint number, byte index, byte count, int total, int length)
    {
        var part = new byte[11 + length];
        part[0] = channel;
        BinaryPrimitives.WriteUInt32LittleEndian(part.AsSpan(1), number);
        (part[5], part[6]) = (index, count);
        BinaryPrimitives.WriteInt32LittleEndian(part.AsSpan(7), total);
        return part;
    }

    // The lane in the first byte and the message's number among the lane's in the next four; the rest is noise.
    private static byte[] Tagged(Random random, int lane, int number, int length)
    {
        var message = new byte[length];
        // The noise fills the whole array, so it must come before the tag, which it would
        // otherwise overwrite.
        random.NextBytes(message);
        message[0] = (byte)lane;
        BinaryPrimitives.WriteInt32LittleEndian(message.AsSpan(1), number);
        return message;
    }

    /// <summary>
    /// Short messages stay readable in a failure, and long ones shrink to a hash instead of filling
    /// the output.
    /// </summary>
    private static string Digest(byte[] message) => Convert.ToHexString(message.Length > 6 ? SHA256.HashData(message) : message);

    private PumpRig Connect(int port) => new(logger => new UdpTransportProvider(_ => { }).GetProvider(
        logger, new UdpProviderConfig { IpAddress = "127.0.0.1", Port = port, ConnectionKey = Key, Timeout = Timeout }));

    private PeerBase WaitForServerPeer(PumpRig client)
    {
        // Counted before anything is waited for, so that the new peer is the one that raises the
        // count and stands last. Clients must therefore be connected and waited for one at a time.
        var count = _server.Connections.Count;
        client.WaitForConnection();
        _server.Until(() => _server.Connections.Count > count);
        return (PeerBase)_server.Connections[^1];
    }

    /// <summary>A peer straight on a loop, which sends whatever it is given on whichever channel.</summary>
    private sealed class RawEnd : IDisposable
    {
        private readonly UdpLoop _loop;
        private readonly BlockingCollection<NetPeer> _peers = [];

        public RawEnd(int port)
        {
            var listener = new EventBasedNetListener();
            // The handlers are attached before the loop starts, so no event can be missed. The
            // collection passes the peer from the loop to the constructor, which waits for it, so
            // a RawEnd that has been made is connected.
            listener.PeerConnectedEvent += _peers.Add;
            listener.PeerDisconnectedEvent += (_, _) => Ended.Set();
            _loop = new UdpLoop(listener, Timeout, new Logger("Raw", LogOutput.None));
            _loop.Manager.IPv6Enabled = false;
            Assert.True(_loop.Start(manager => manager.StartInManualMode(0)));
            _loop.Post(() => _loop.Manager.Connect(new IPEndPoint(IPAddress.Loopback, port), Key));
            Assert.True(_peers.TryTake(out var peer, TimeSpan.FromSeconds(60)), "The connection was not made");
            Peer = peer;
        }

        public NetPeer Peer { get; }

        public ManualResetEventSlim Ended { get; } = new();

        /// <summary>
        /// Returns before the message has gone, as the sending is left to the loop. The bytes go
        /// straight to the library, with nothing of the transport's own checks or headers added.
        /// </summary>
        public void Send(byte[] message, byte channel, DeliveryMethod method) => _loop.Post(() => Peer.Send(message, channel, method));

        public void Dispose()
        {
            // The loop stops first, because its events add to the collection and set the event
            // disposed below.
            _loop.Stop();
            _peers.Dispose();
            Ended.Dispose();
        }
    }
}
