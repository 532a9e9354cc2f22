/*
 * Drives a ConnectGate with hand-made datagrams and checks which connect requests it lets through
 * once its budget is spent. A length of zero after ProcessInboundPacket means that the gate
 * dropped the request. The gate is built on a ConnectionLimit and hears of logins only through it,
 * so a test logs an address in on the limit and then watches the gate. Both run on one fake clock,
 * so budgets refill and proofs age only where a test advances it. The last test puts the gate into
 * a real UdpLoop on loopback instead.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Microsoft.Extensions.Time.Testing;
using Quorvane.Server.Admission;
using UdpTransport;

namespace Quorvane.Server.Tests;

public sealed class ConnectGateTests
{
    /// <summary>
    /// The budget of a returning address follows this default, not the capPerAddress of 2 that the
    /// tests hand to their limit.
    /// </summary>
    private const int PerAddress = ConnectionLimit.DefaultPerAddress;

    private readonly FakeTimeProvider _clock = new();

    /// <summary>
    /// The strangers' budget is one a second, so one of ten sources passes and the IPv6 prefix,
    /// coming next, gets nothing. The login is what changes the answer for that same prefix
    /// afterwards.
    /// </summary>
    [Fact]
    public void An_address_that_logged_in_within_a_day_goes_ahead_of_the_strangers_within_a_budget_of_its_own()
    {
        using var limit = new ConnectionLimit(cap: 10, capPerAddress: 2, new NetLog().Logger, _clock);
        var gate = new ConnectGate(limit, perSecond: 1, _clock);
        var player = IPAddress.Parse("2001:db8:1:2::7");
        Assert.Equal(1, Passing(gate, "198.51.100.", 10));
        Assert.Equal(0, Passing(gate, "2001:db8:1:2::", 10));

        LogIn(limit, player);
        // One second gives the strangers their single request back, which the 192.0.2. sources
        // then take although the player's /64 has just overrun its own budget.
        _clock.Advance(TimeSpan.FromSeconds(1));

        // The whole /64 is the player's, and its budget is its own: past it, the /64 gets nothing of the strangers', which
        // is left to them. A day on, the strangers' budget, full again, is all that is left to its sources too.
        Assert.Equal(PerAddress, Passing(gate, "2001:db8:1:2::", PerAddress + 10));
        Assert.Equal(1, Passing(gate, "192.0.2.", 10));
        // Half a second refills half of the returning budget, so it comes back at PerAddress a
        // second.
        _clock.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(PerAddress / 2, Passing(gate, "2001:db8:1:2::", PerAddress));
        // The login is now a day and a second and a half old, so the /64 counts as a stranger
        // again. A day's wait has saved up no more than one request. The longer prefix makes
        // addresses that have not asked before.
        _clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(1, Passing(gate, "2001:db8:1:2::9:", 10));
    }

    [Fact]
    public void Only_a_login_makes_an_address_one_that_returns()
    {
        using var limit = new ConnectionLimit(cap: 10, capPerAddress: 2, new NetLog().Logger, _clock);
        var keyed = limit.Admit(IPAddress.Parse("203.0.113.7"))!;
        // The key exchange without the login must leave Returning empty; only LogIn below, which
        // takes both steps, adds to it.
        keyed.KeyExchanged();

        Assert.Equal(0, limit.Returning.Count);
        LogIn(limit, IPAddress.Parse("203.0.113.8"));
        Assert.Equal(1, limit.Returning.Count);
    }

    /// <summary>
    /// The name is more than a label: the test makes and sends a ticket where it starts with
    /// "ticket". An empty second value stands for random bytes. The rows bracket the lifetimes: a
    /// cookie holds after 10 seconds and not after 20, a ticket after one day and not after two.
    /// </summary>
    public static TheoryData<string, string, string, double, bool> Answers => new()
    {
        // What the cookie or the ticket was made for, where the answer comes from, how long after, whether it goes ahead.
        { "as challenged", "198.51.100.7:5000", "198.51.100.7:5000", 0, true },
        { "over IPv6, in the next period", "[2001:db8::7]:5000", "[2001:db8::7]:5000", 10, true },
        { "another port of the address", "198.51.100.7:5000", "198.51.100.7:5001", 0, false },
        { "another address of the /64", "[2001:db8::7]:5000", "[2001:db8::8]:5000", 0, false },
        { "stale", "198.51.100.7:5000", "198.51.100.7:5000", 20, false },
        { "made up", "", "198.51.100.7:5000", 0, false },
        { "ticket, from another port a day later", "198.51.100.7:5000", "198.51.100.7:6000", 86_400, true },
        { "ticket, over IPv6", "[2001:db8::7]:5000", "[2001:db8::7]:5001", 0, true },
        { "ticket of another address", "198.51.100.7:5000", "198.51.100.8:5000", 0, false },
        { "ticket, stale", "198.51.100.7:5000", "198.51.100.7:5000", 2 * 86_400, false },
        { "ticket, made up", "", "198.51.100.7:5000", 0, false },
        { "ticket that is a cookie", "cookie 198.51.100.7:5000", "198.51.100.7:5000", 0, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_connect_request_that_answers_a_challenge_goes_ahead_of_the_spent_budgets_only_with_the_proof_of_its_source(
        string name, string madeFor, string from, double secondsLater, bool goesAhead)
    {
        using var limit = new ConnectionLimit(cap: 10, capPerAddress: 2, new NetLog().Logger, _clock);
        var gate = new ConnectGate(limit, perSecond: 1, _clock);
        var isTicket = name.StartsWith("ticket", StringComparison.Ordinal);
        var proof = new byte[ConnectChallenge.CookieSize];
        // The order of the cases matters. The "cookie " row is also a ticket row by its name, and
        // neither its prefixed text nor an empty one would parse as an endpoint, so both are dealt
        // with before the plain cases.
        if (madeFor.StartsWith("cookie ", StringComparison.Ordinal))
            gate.Cookies.Make(IPEndPoint.Parse(madeFor["cookie ".Length..]), proof);
        else if (madeFor.Length == 0)
            Random.Shared.NextBytes(proof);
        else if (isTicket)
            gate.Cookies.MakeTicket(IPEndPoint.Parse(madeFor), proof);
        else
            gate.Cookies.Make(IPEndPoint.Parse(madeFor), proof);
        // The clock moves before the budgets are spent. Moved afterwards, it would refill them,
        // and a request with a stale proof could pass as a stranger's.
        _clock.Advance(TimeSpan.FromSeconds(secondsLater));
        // Strangers spend the budget, and asking again its second chance.
        Passing(gate, "192.0.2.", 10);
        Passing(gate, "192.0.2.", 10);
        // The 41 bytes after the leading 6 all differ from their neighbours, so a request handed
        // on shifted or cut would not compare equal.
        byte[] request = [6, .. Enumerable.Range(1, 40).Select(i => (byte)i)];
        var answer = new byte[request.Length + ConnectChallenge.AnswerExtra];
        var length = ConnectChallenge.WriteAnswer(request, proof, answer, isTicket);

        // Twice, as a source that asks again would.
        var source = IPEndPoint.Parse(from);
        for (var attempt = 0; attempt < 2; attempt++)
        {
            // The gate takes the buffer and the length by reference and leaves the bare request in
            // them, 41 bytes without the proof. Each attempt therefore starts from a fresh copy.
            var (datagram, left) = (answer.ToArray(), length);
            gate.ProcessInboundPacket(ref source, ref datagram, ref left);
            Assert.True(left == (goesAhead ? request.Length : 0), $"{name}: {left} bytes passed");
            if (goesAhead)
                Assert.Equal(request, datagram[..left]);
        }
    }

    [Fact]
    public void The_library_asks_about_each_request_before_it_reads_the_next_so_that_a_proven_one_is_told_apart()
    {
        // The gate says which request came with a proof only of the last datagram that it saw. So the requests wait
        // together on the socket, each proven one followed by a stranger's, and are all read in one pass.
        using var limit = new ConnectionLimit(cap: 100, capPerAddress: 100, new NetLog().Logger, _clock);
        // A budget of 1,000 lets all 20 strangers' requests through, so that the listener is asked
        // about them too.
        var gate = new ConnectGate(limit, perSecond: 1_000, _clock);
        // Filled on the loop's thread and read on the test's, hence a concurrent queue.
        var asked = new ConcurrentQueue<(int Port, bool IsHeard)>();
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request =>
        {
            // WasHeard has to be asked here, inside the event; once the next datagram is read, the
            // answer would be about that one.
            asked.Enqueue((request.RemoteEndPoint.Port, gate.WasHeard(request.RemoteEndPoint)));
            request.RejectForce();
        };
        var loop = new UdpLoop(listener, UdpOptions.DefaultTimeout, new NetLog().Logger, gate);
        // The loop takes the gate in its constructor, so the gate can be given the loop only
        // afterwards.
        gate.Replies = loop;
        loop.Manager.IPv6Enabled = false;
        Assert.True(loop.Start(manager => manager.StartInManualMode(0)));
        var sockets = new List<Socket>();
        try
        {
            using var paused = new ManualResetEventSlim();
            using var resume = new ManualResetEventSlim();
            // Holds the loop's thread inside the posted action, so nothing is read from the socket
            // until resume is set. Waiting for paused makes sure of that before the first datagram
            // is sent.
            loop.Post(() =>
            {
                paused.Set();
                resume.Wait();
            });
            paused.Wait();

            var server = new IPEndPoint(IPAddress.Loopback, loop.LocalPort);
            var request = ForgedConnects.CapturedRequest();
            var proven = new HashSet<int>();
            for (var i = 0; i < 20; i++)
            {
                var (answering, plain) = (Bound(sockets), Bound(sockets));
                // The socket is bound to loopback itself, so this is the very endpoint the server
                // will see as the source, and the cookie made for it fits.
                var source = (IPEndPoint)answering.LocalEndPoint!;
                var cookie = new byte[ConnectChallenge.CookieSize];
                gate.Cookies.Make(source, cookie);
                var answer = new byte[request.Length + ConnectChallenge.AnswerExtra];
                answering.SendTo(answer.AsSpan(0, ConnectChallenge.WriteAnswer(request, cookie, answer)), server);
                plain.SendTo(request, server);
                proven.Add(source.Port);
            }

            resume.Set();
            // Two requests for each of the 20 rounds, so 40 in all, must have been asked about
            // before the ports are compared.
            Eventually.True(() => asked.Count == 2 * proven.Count);
            Assert.All(asked, request => Assert.Equal(proven.Contains(request.Port), request.IsHeard));
        }
        finally
        {
            loop.Stop();
            sockets.ForEach(socket => socket.Dispose());
        }

        static Socket Bound(List<Socket> sockets)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            // Listed before it is bound, so that the finally block disposes it even if Bind
            // throws.
            sockets.Add(socket);
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            return socket;
        }
    }

    /// <summary>
    /// The place is not disposed, so it stays open and goes on counting towards the limit's caps.
    /// </summary>
    private static void LogIn(ConnectionLimit limit, IPAddress address)
    {
        var place = limit.Admit(address)!;
        place.KeyExchanged();
        place.LoggedIn();
    }

    // Connect requests from as many sources of the prefix, one port each, of which the gate lets through so many.
    private static int Passing(ConnectGate gate, string prefix, int sources) => Enumerable.Range(1, sources).Count(i =>
    {
        var (source, request, length) = (new IPEndPoint(IPAddress.Parse($"{prefix}{i}"), 5000 + i), new byte[] { 6, 0, 0 }, 3);
        gate.ProcessInboundPacket(ref source, ref request, ref length);
        return length > 0;
    });
}
