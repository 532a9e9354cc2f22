using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using GenericServer;
using GenericServer.Interfaces;
using KELD.Network;
using LiteNetLib;
using UdpTransport;

namespace Quorvane.Protocol.Tests;

public sealed class UdpTransportTests : IDisposable
{
    private const string Key = "key";

    // Lost packets stretch the measured round trip, and with it the pauses between resends.
    private const int Timeout = 60_000;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly List<string> _failures = [];
    private readonly PumpRig _server =
        new(logger => new Provider(logger, new UdpOptions(0, "", Key, Timeout) { IsServer = true }, _ => { }));

    private Provider ServerProvider => (Provider)_server.Provider;

    private int Port => ServerProvider.LocalPort;

    public void Dispose() => _server.Dispose();

    [Fact]
    public void Ordered_messages_arrive_once_and_in_order_over_a_bad_network()
    {
        using var relay = new LossyRelay(Port, seed: 1);
        using var client = Connect(new UdpProviderConfig
        {
            IpAddress = "127.0.0.1",
            Port = relay.Port,
            ConnectionKey = Key,
            Timeout = Timeout,
        });
        var large = new byte[1 << 20];
        new Random(2).NextBytes(large);
        var messages = Enumerable.Range(0, 1000).Select(BitConverter.GetBytes).ToList();
        messages.Insert(500, large);

        Eventually.True(() => client.Connections.Count > 0, Step);
        messages.ForEach(message => client.Connections[0].Send(message, DeliveryHint.ReliableOrdered));
        Eventually.True(() => _server.Messages.Count >= messages.Count, Step);

        Assert.Equal(messages.Select(Digest), _server.Messages.Select(Digest));
        Assert.True(relay.Dropped > 100);

        void Step()
        {
            relay.Run();
            client.Pump.Run();
            _server.Pump.Run();
        }
    }

    // The server's outboxes keep pushes back from a peer that is behind, and send them once it has caught up.
    [Fact]
    public void A_peer_whose_window_is_full_is_behind_until_the_other_end_has_taken_what_waited()
    {
        using var relay = new LossyRelay(Port, seed: 3);
        using var client = Connect(new UdpProviderConfig
        {
            IpAddress = "127.0.0.1",
            Port = relay.Port,
            ConnectionKey = Key,
            Timeout = Timeout,
        });
        Eventually.True(() => client.Connections.Count > 0 && _server.Connections.Count > 0, Relayed);
        var peer = (PeerBase)_server.Connections[0];
        Assert.False(peer.IsBehind);

        // Nothing is relayed meanwhile, so nothing is acknowledged, and the library's window fills.
        for (var i = 0; i < 500; i++)
            peer.Send(BitConverter.GetBytes(i), DeliveryHint.ReliableOrdered);
        Eventually.True(() => peer.IsBehind);

        // Asked all along, as an outbox asks while it keeps pushes back.
        Eventually.True(() => !peer.IsBehind & client.Messages.Count == 500, Relayed);
        Assert.Equal(Enumerable.Range(0, 500), client.Messages.Select(message => BitConverter.ToInt32(message)));

        void Relayed()
        {
            relay.Run();
            client.Pump.Run();
            _server.Pump.Run();
        }
    }

    // The library's own threads could leave a message unscheduled until the next one, so that a lone reply never came,
    // or until the loop's next tick, so that it came a fifth of a second late. A machine that lets the threads wait for
    // their turn slows some round trips down, but only such a fault slows most of them by as much as half a tick.
    [Fact]
    public void Each_of_many_lone_messages_arrives_without_another_behind_it_or_a_tick_to_wait_for()
    {
        const int RoundTrips = 10_000;
        // Whether most were slow is looked at all along, so that a fault is told within some hundreds of them.
        const int FewestToJudge = 200;
        var halfATick = TimeSpan.FromMilliseconds(100);
        using var client = Connect(new UdpProviderConfig { IpAddress = "127.0.0.1", Port = Port, ConnectionKey = Key });
        WaitForConnection(client);
        using var serverHeard = new AutoResetEvent(false);
        using var clientHeard = new AutoResetEvent(false);
        _server.Pump.Arrived = () => serverHeard.Set();
        client.Pump.Arrived = () => clientHeard.Set();

        var slow = 0;
        for (var i = 0; i < RoundTrips; i++)
        {
            var started = Stopwatch.GetTimestamp();
            client.Connections[0].Send(BitConverter.GetBytes(i), DeliveryHint.ReliableOrdered);
            UntilHeard(_server, serverHeard, i + 1);
            _server.Connections[0].Send(_server.Messages[i], DeliveryHint.ReliableOrdered);
            UntilHeard(client, clientHeard, i + 1);
            slow += Stopwatch.GetElapsedTime(started) < halfATick ? 0 : 1;
            Assert.False(i >= FewestToJudge && slow > (i + 1) / 2, $"{slow} of {i + 1} round trips took half a tick or more");
        }
    }

    // A loop sleeps until its next tick unless a post or a datagram wakes it. With ticks ten minutes apart, a message that
    // waited for one never comes within the patience, however fast or slow the machine is.
    [Fact]
    public void A_lone_message_wakes_both_loops_and_waits_for_no_tick()
    {
        using var server = new BareEnd();
        using var client = new BareEnd();
        client.Connect(server.Port);
        var (toServer, toClient) = (client.WaitForPeer(), server.WaitForPeer());

        for (var i = 0; i < 100; i++)
        {
            toServer.Send(BitConverter.GetBytes(i), DeliveryHint.ReliableOrdered);
            toClient.Send(server.Next(), DeliveryHint.ReliableOrdered);
            Assert.Equal(i, BitConverter.ToInt32(client.Next()));
        }
    }

    [Fact]
    public void A_frame_takes_a_hundred_messages_while_that_keeps_up()
    {
        using var client = Connect(new UdpProviderConfig { IpAddress = "127.0.0.1", Port = Port, ConnectionKey = Key });
        WaitForConnection(client);

        for (var i = 0; i < 150; i++)
            client.Connections[0].Send(BitConverter.GetBytes(i), DeliveryHint.ReliableOrdered);
        Eventually.True(() => ServerProvider.WaitingEvents == 150);

        _server.Pump.Run();
        Assert.Equal(100, _server.Messages.Count);
        _server.Pump.Run();
        Assert.Equal(Enumerable.Range(0, 150), _server.Messages.Select(message => BitConverter.ToInt32(message)));
    }

    // More than a frame can ever take waiting at once, as only a peer that floods sends, would fill the memory.
    [Fact]
    public void A_peer_that_floods_loses_its_connection_and_what_waits_stays_bounded()
    {
        using var client = Connect(new UdpProviderConfig { IpAddress = "127.0.0.1", Port = Port, ConnectionKey = Key });
        WaitForConnection(client);

        // In steps that the sender's own bound on unsent packets lets through, each taken in before the next.
        const int Step = 10_000;
        for (var sent = 0; sent < EventPacing.Limit + 500; sent += Step)
        {
            for (var i = sent; i < Math.Min(sent + Step, EventPacing.Limit + 500); i++)
                client.Connections[0].Send(BitConverter.GetBytes(i), DeliveryHint.ReliableOrdered);
            var taken = Math.Min(sent + Step, EventPacing.Limit);
            Eventually.True(() => client.Disconnections.Count > 0 || ServerProvider.WaitingEvents >= taken, client.Pump.Run);
        }

        Eventually.True(() => client.Disconnections.Count > 0, client.Pump.Run);
        Assert.InRange(ServerProvider.WaitingEvents, EventPacing.Limit, EventPacing.Limit + 2);

        // The line is queued before the end, so the frame that hands out the end has told it.
        _server.Until(() => _server.Disconnections.Count > 0);
        Assert.Equal(Enumerable.Range(0, EventPacing.Limit), _server.Messages.Select(message => BitConverter.ToInt32(message)));
        Assert.Contains(_server.Log.Warnings, line => line.Contains("too many received messages are waiting"));
    }

    [Fact]
    public void A_wrong_key_is_rejected_and_reported()
    {
        using var client = Connect(new UdpProviderConfig { IpAddress = "127.0.0.1", Port = Port, ConnectionKey = "other" });

        Eventually.True(() => client.Disconnections.Count > 0, () => { _server.Pump.Run(); client.Pump.Run(); });

        Assert.Empty(_server.Connections);
        Assert.Equal([$"[UDP] ip:127.0.0.1, port:{Port}, reason:ConnectionRejected, errCode:Success"], _failures);
    }

    [Fact]
    public void A_remote_key_without_a_value_fails_the_attempt_instead_of_listening()
    {
        var config = new UdpProviderConfig { IpAddress = "127.0.0.1", Port = Port, ConnectionKey = Key };
        using var client = Connect(new RemoteConfigUdpConfigProvider(config, "address", new NoValues()).GetConfig());

        client.Pump.Run();
        client.Pump.Run();

        Assert.Single(client.Disconnections);
        Assert.Single(_failures);
    }

    [Fact]
    public void A_host_name_is_looked_up_and_one_that_cannot_be_fails_the_attempt()
    {
        // Too long to be a name, so no name service is asked.
        using var lost = Connect(new UdpProviderConfig { IpAddress = new string('x', 300), Port = Port, ConnectionKey = Key });
        using var found = Connect(new UdpProviderConfig { IpAddress = "localhost", Port = Port, ConnectionKey = Key });

        Eventually.True(() => lost.Disconnections.Count > 0, lost.Pump.Run);
        Eventually.True(() => found.Connections.Count > 0, () => { _server.Pump.Run(); found.Pump.Run(); });

        Assert.Contains("reason:UnknownHost", Assert.Single(_failures));
    }

    private void Step(PumpRig client)
    {
        _server.Pump.Run();
        client.Pump.Run();
    }

    // The library connects the peer within the accept, so the server's line about the request follows the connection
    // into the queue, a frame later on a busy machine. Once both are taken, all that waits is the client's.
    private void WaitForConnection(PumpRig client)
    {
        Eventually.True(
            () => client.Connections.Count > 0 && _server.Connections.Count > 0
                && _server.Information.Any(line => line.Contains("was accepted")),
            () => Step(client));
        Assert.Single(_server.Connections);
        Assert.Single(_server.Information, line => line.Contains("was accepted"));
        Assert.Equal(0, ServerProvider.WaitingEvents);
    }

    // Waits for the pump's wake-up rather than polling, so that a round trip costs what the transport takes.
    private static void UntilHeard(PumpRig rig, AutoResetEvent heard, int messages)
    {
        var waited = Stopwatch.StartNew();
        while (rig.Messages.Count < messages)
        {
            Assert.True(waited.Elapsed < Patience, $"Waited in vain for message {messages}");
            heard.WaitOne(TimeSpan.FromMilliseconds(10));
            rig.Pump.Run();
        }
    }

    private static string Digest(byte[] message) => Convert.ToHexString(message.Length > 4 ? SHA256.HashData(message) : message);

    private PumpRig Connect(LiteClient.ProviderConfig config) =>
        new(logger => new UdpTransportProvider(_failures.Add).GetProvider(logger, config));

    /// <summary>One end of a connection straight on a loop, whose ticks are too far apart for anything to wait for one.</summary>
    private sealed class BareEnd : IDisposable
    {
        private static readonly TimeSpan NoTick = TimeSpan.FromMinutes(10);

        private readonly BlockingCollection<byte[]> _received = [];
        private readonly BlockingCollection<UdpTransport.Peer> _peers = [];
        private readonly UdpLoop _loop;

        public BareEnd()
        {
            var listener = new EventBasedNetListener();
            listener.ConnectionRequestEvent += request => request.AcceptIfKey(Key);
            listener.PeerConnectedEvent += netPeer => _peers.Add(new UdpTransport.Peer(netPeer));
            listener.NetworkReceiveEvent += (_, reader, _, _) => _received.Add(reader.GetRemainingBytes());
            _loop = new UdpLoop(listener, Timeout, new Logger("Bare", LogOutput.None)) { Tick = NoTick, ResendTick = NoTick };
            _loop.Manager.IPv6Enabled = false;
            Assert.True(_loop.Start(manager => manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0)));
        }

        public int Port => _loop.LocalPort;

        public void Connect(int port) => _loop.Post(() => _loop.Manager.Connect(new IPEndPoint(IPAddress.Loopback, port), Key));

        public UdpTransport.Peer WaitForPeer() =>
            _peers.TryTake(out var peer, Patience) ? peer : throw new TimeoutException("The connection was not made");

        public byte[] Next() => _received.TryTake(out var message, Patience) ? message : throw new TimeoutException("No message came");

        public void Dispose()
        {
            _loop.Stop();
            _received.Dispose();
            _peers.Dispose();
        }
    }

    private sealed class NoValues : IRemoteConfigSource
    {
        public string? GetString(string key) => null;
    }
}
