using System.Net;
using System.Net.Sockets;
using Quorvane.Server.Admission;

namespace Quorvane.Server.Tests;

public sealed class ConnectSieveTests : IDisposable
{
    private const byte ConnectRequest = 6;
    private const byte Data = 0;
    private const byte Answer = 0x1E;
    private const byte Sentinel = 1;
    private const int Requests = 800;

    private readonly Socket _server = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket _stranger = Bound("127.0.0.2");
    private readonly Socket _player = Bound("127.0.0.1");
    private readonly ReturningPlayers _returning = new(TimeProvider.System);
    private readonly byte[] _received = new byte[16];

    public ConnectSieveTests()
    {
        _server.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _server.ReceiveTimeout = 10_000;
    }

    public void Dispose()
    {
        _server.Dispose();
        _stranger.Dispose();
        _player.Dispose();
    }

    [Fact]
    public void Under_a_flood_the_system_keeps_a_share_of_the_strangers_requests_and_all_else_then_opens_again()
    {
        _returning.Remember(IPAddress.Loopback);
        var sieve = new ConnectSieve(_server, _returning, reach: 100, new NetLog().Logger);
        Assert.Equal(Requests, Passing(_stranger, ConnectRequest));

        // 1,000 a second is ten times the reach, so one in 16 is kept: some 50 of 800, never near all of them.
        sieve.Tune(strangers: 1_000);
        Assert.Equal(4, sieve.Shift);
        Assert.InRange(Passing(_stranger, ConnectRequest), 15, 100);
        Assert.Equal(Requests, Passing(_stranger, Data));
        Assert.Equal(Requests, Passing(_player, ConnectRequest));

        // A flood forged in the player's name thins out the plain requests of that address by a share of their own;
        // the answers that our clients send with their proof pass whole, and the strangers' share stays as it was.
        sieve.Tune(strangers: 1_000 >> 4, returning: 1_000);
        Assert.Equal((4, 4), (sieve.Shift, sieve.ReturningShift));
        Assert.InRange(Passing(_player, ConnectRequest), 15, 100);
        Assert.Equal(Requests, Passing(_player, Answer));
        Assert.InRange(Passing(_stranger, ConnectRequest), 15, 100);
        sieve.Tune(strangers: 1_000 >> 4, returning: 0);
        Assert.Equal(3, sieve.ReturningShift);

        // Quiet again, it opens a step a second, and wholly at last.
        for (var second = 1; second <= 4; second++)
        {
            sieve.Tune(strangers: 0);
            Assert.Equal(4 - second, sieve.Shift);
        }

        Assert.Equal(Requests, Passing(_stranger, ConnectRequest));
        Assert.Equal(Requests, Passing(_player, ConnectRequest));
    }

    // Loopback has one IPv6 address, so it is a stranger's until a player logs in from it, beside another /64.
    [Fact]
    public void Over_IPv6_a_player_passes_by_the_first_half_of_the_address()
    {
        using var server = Bound("::1");
        using var sender = Bound("::1");
        server.ReceiveTimeout = 10_000;
        _returning.Remember(IPAddress.Parse("2001:db8:5:6::7"));
        var sieve = new ConnectSieve(server, _returning, reach: 100, new NetLog().Logger);

        sieve.Tune(strangers: 1_000);
        Assert.InRange(Passing(sender, ConnectRequest, server), 15, 100);
        Assert.Equal(Requests, Passing(sender, Data, server));

        // As many as it took before, so that the sieve stays as tight, with the player's address now in it.
        _returning.Remember(IPAddress.Parse("::1"));
        sieve.Tune(strangers: 1_000 >> 4);
        Assert.Equal(4, sieve.Shift);
        Assert.Equal(Requests, Passing(sender, ConnectRequest, server));
    }

    private static Socket Bound(string address)
    {
        var ip = IPAddress.Parse(address);
        var socket = new Socket(ip.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(ip, 0));
        return socket;
    }

    // In rounds that the socket's buffer holds, each ended by a datagram that always passes; loopback keeps their order.
    private int Passing(Socket sender, byte kind, Socket? server = null)
    {
        server ??= _server;
        var passed = 0;
        for (var round = 0; round < Requests / 50; round++)
        {
            for (var i = 0; i < 50; i++)
                sender.SendTo([kind, (byte)i], server.LocalEndPoint!);
            sender.SendTo([Sentinel, 0xFF], server.LocalEndPoint!);
            while (server.Receive(_received) > 0 && _received[0] != Sentinel)
                passed++;
        }

        return passed;
    }
}
