/*
 * Checks whom a ConnectionLimit closes or refuses when its total cap or the cap of one address is
 * reached. The theory opens connections from a small notation and records the closed ones by their
 * index; the next test checks that refused addresses are not left in the count. The last test runs
 * the same rule through a whole TestServer, with a flood of real TCP clients beside two players.
 */
using System.Net;
using System.Net.Sockets;
using Quorvane.Server.Admission;

namespace Quorvane.Server.Tests;

public sealed class ConnectionLimitTests
{
    /// <summary>
    /// Neither address is loopback, which the cap per address leaves alone: three "lo" fit where a
    /// third "far" does not.
    /// </summary>
    private static readonly IPAddress Far = IPAddress.Parse("203.0.113.7");
    private static readonly IPAddress Other = IPAddress.Parse("198.51.100.2");

    /// <summary>
    /// Connections opened in order (U for one over UDP, whose source may be forged; K for one that then finishes the key
    /// exchange, P for one that logs in too) and those of them that end up closed.
    /// </summary>
    [Theory]
    [InlineData("loopback fills the cap, then the oldest goes", "lo lo lo lo lo", "0 1")]
    [InlineData("those that have logged in are kept", "loP lo loP lo lo", "1 3")]
    [InlineData("all have logged in: the newcomer is refused", "loP loP loP lo", "3")]
    [InlineData("the key exchange puts it off until no other is left", "loK lo lo lo lo", "1 2")]
    [InlineData("then the oldest of those goes", "loK loK farP lo lo", "0 3")]
    [InlineData("a UDP one from where a player logged in goes after the strangers", "farP farU lo lo", "2")]
    [InlineData("but before the key exchange, as a forger may send from there", "loK farP farU lo", "2")]
    [InlineData("a TCP one from there is a stranger: that host is real, and held to its own cap", "farP far lo lo", "1")]
    [InlineData("one address has a cap of its own", "far far far lo", "0")]
    [InlineData("and only its own unproved ones make room", "lo farP far far", "2")]
    [InlineData("all of it has logged in: refused", "farP farP far other", "2")]
    [InlineData("the one that made room was its address's last, and the newcomer still counts there", "far lo lo far far far",
        "0 1 3")]
    [InlineData("an IPv6 host counts by its /64", "v6a v6b v6c v6d", "0 1")]
    [InlineData("a v4 address seen through IPv6 is the v4 one", "far mapped far", "0")]
    public void A_newcomer_takes_the_place_of_the_oldest_that_has_not_proved_itself(string rule, string opened, string closed)
    {
        using var limit = new ConnectionLimit(cap: 3, capPerAddress: 2, new NetLog().Logger, TimeProvider.System);
        // Holds refused newcomers and evicted connections alike, in the order in which they were
        // closed.
        var shut = new List<int>();

        foreach (var (name, i) in opened.Split(' ').Select((name, i) => (name, i)))
        {
            // The trimmed capitals are the marks for what the connection goes on to do. "v6a"
            // becomes 2001:db8:1:2:a::1, so the v6 hosts differ only past the /64 and share one
            // cap.
            var address = name.TrimEnd('K', 'P', 'U') switch
            {
                "far" => Far,
                "other" => Other,
                "mapped" => Far.MapToIPv6(),
                ['v', '6', var host] => IPAddress.Parse($"2001:db8:1:2:{host}::1"),
                _ => IPAddress.Loopback,
            };
            // Null means refused. In "far lo lo far far far", 3 pushes out 0 and 4 pushes out 1,
            // both for the total cap; 5 then finds 3 and 4 at its own address and pushes out 3.
            // Had 3 not been counted there, 2 would have gone instead.
            if (limit.Admit(address, isForgeable: name.EndsWith('U')) is not { } place)
            {
                shut.Add(i);
                continue;
            }

            // Set before the next Admit, which may already evict this place.
            place.OnEvicted(() => shut.Add(i));
            if (name.EndsWith('K') || name.EndsWith('P'))
                place.KeyExchanged();
            if (name.EndsWith('P'))
                place.LoggedIn();
        }

        Assert.True(shut.SequenceEqual(closed.Split(' ').Select(int.Parse)), $"{rule}: closed {string.Join(' ', shut)}");
        Assert.InRange(limit.Open, 0, limit.Cap);
    }

    [Fact]
    public void Addresses_refused_by_a_cap_full_of_players_leave_nothing_behind()
    {
        using var limit = new ConnectionLimit(cap: 2, capPerAddress: 2, new NetLog().Logger, TimeProvider.System);
        // ToList admits the two once; a lazy query would admit them again at each of the later
        // passes.
        var players = new[] { Far, Other }.Select(address => limit.Admit(address)!).ToList();
        players.ForEach(place => place.LoggedIn());

        for (var i = 0; i < 1000; i++)
            Assert.Null(limit.Admit(new IPAddress([10, 1, (byte)(i >> 8), (byte)i])));

        Assert.Equal(2, limit.AddressesCounted);
        players.ForEach(place => place.Dispose());
        Assert.Equal(0, limit.AddressesCounted);
    }

    // Silent, or with one whole frame each that names a call: sending proves nothing, so a flood of either pushes out only
    // its own. (A frame of no route would have each closed at once.)
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 0, 0, 1, 179 })]
    public void A_flood_of_connections_that_never_shake_hands_leaves_the_players_playing_and_lets_a_new_one_in(byte[] said)
    {
        // Six places hold the player and five of the flood, so 15 of the 20 are closed. The
        // newcomer takes one more place, which leaves four and makes the 16 of the warning.
        using var server = new TestServer(adjust: options => options with { MaxConnections = 6 });
        var player = server.Join();
        var flood = Enumerable.Range(0, 20).Select(_ => Opened(server.Port, said)).ToList();
        Eventually.True(() => flood.Count(IsClosed) == 20 - 5);

        var newcomer = server.Join(Transport.Udp);

        Eventually.True(() => flood.Count(IsClosed) == 20 - 4);
        player.Sync();
        newcomer.Sync();
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        Eventually.True(() => server.Log.Warnings.Any(line => line.Contains("16 connections made room for newer ones")));
        flood.ForEach(client => client.Dispose());
    }

    // Each says its piece before the next comes, which is what might make room for it.
    private static TcpClient Opened(int port, byte[] said)
    {
        // The constructor returns connected, so the flood arrives in order. An empty array writes
        // nothing, which is the silent case.
        var client = new TcpClient(TestServer.Host, port);
        client.GetStream().Write(said);
        return client;
    }

    /// <summary>
    /// Poll reports readable both for waiting data and for a closed connection; no bytes available
    /// tells the second from the first. The zero timeout keeps it from blocking.
    /// </summary>
    private static bool IsClosed(TcpClient client) => client.Client.Poll(0, SelectMode.SelectRead) && client.Available == 0;
}
