using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Quorvane.Server.Admission;
using TcpTransport;
using UdpTransport;

namespace Quorvane.Server;

/// <summary>
/// Takes TCP and UDP connections on one port number and gives each an inbox. UDP has a few sockets on it, each driven by
/// a loop of its own with a gate and a sieve of its own, so that the sending to a crowd is spread over their threads.
/// </summary>
internal sealed class GamePort(SocketAcceptor tcp, UdpLoop[] udp, ITimer[] sieving) : IDisposable
{
    private static readonly TimeSpan SievePeriod = TimeSpan.FromSeconds(1);

    // The strangers' connect requests a second that reach the UDP thread under a flood, in budgets of the gate's: enough
    // that a stranger's odds of a place stay the gate's, while the thread reads a small share of the flood.
    private const int SieveReach = 16;

    // The same for the plain requests from the players' addresses, in budgets of the strangers'. Each one past its
    // address's budget is challenged, a send that costs the thread several reads, and our clients that came before need
    // none of them, as they come back with a ticket.
    private const int ReturningSieveReach = 4;

    private const int FreePortAttempts = 20;

    // What the TCP messages on their way in may hold together: some 650 of the longest at once, far more than players
    // send together, where connections that only announced theirs would otherwise have taken gigabytes.
    private const long TcpReceiveBudget = 64 << 20;

    public int Port => tcp.Port;

    public static GamePort Open(ServerContext server, ConnectionLimit limit)
    {
        var (address, port) = (server.Options.Address, server.Options.Port);
        var budget = new ReceiveBudget(TcpReceiveBudget, server.Options.Time);

        // A port that the system finds free for TCP may still be taken for UDP.
        for (var attempt = 1; ; attempt++)
        {
            SocketAcceptor? tcp = null;
            int taken;
            try
            {
                tcp = new SocketAcceptor(address, port, limit, (socket, place) => ServeTcp(server, socket, place, budget));
                taken = tcp.Port;
                if (ListenOnUdp(server, limit, address, taken) is var (udp, sieving))
                {
                    var opened = new GamePort(tcp, udp, sieving);
                    tcp = null;
                    return opened;
                }
            }
            finally
            {
                tcp?.Dispose();
            }

            if (port != 0 || attempt == FreePortAttempts)
                throw new ServerException($"Port {taken} is already in use.");
        }
    }

    public void Dispose()
    {
        foreach (var timer in sieving)
            timer.Dispose();
        tcp.Dispose();
        foreach (var loop in udp)
            loop.Stop();
    }

    private static async Task ServeTcp(ServerContext server, Socket socket, ConnectionPlace place, ReceiveBudget budget)
    {
        using var connection = new MessageSocket(socket, server.Logger, budget);
        var inbox = new Inbox(server, new TcpTransport.Peer(connection), TcpFraming.MaxMessageSize, place, isForgeable: false);
        await connection.RunAsync(onConnected: () => { }, inbox.Receive);
        inbox.Close();
    }

    // Each library is driven by a thread of its loop's own, which alone calls into it. The system spreads the sources
    // over the sockets evenly, a flood's with the players', so that each gate takes its share of the requests a second.
    private static (UdpLoop[], ITimer[])? ListenOnUdp(ServerContext server, ConnectionLimit limit, IPAddress address, int port)
    {
        var count = Math.Max(1, server.Options.UdpLoops);
        var perSecond = Math.Max(1, server.Options.ConnectRequestsPerSecond / count);
        List<UdpLoop> loops = [];
        List<ITimer> sieving = [];
        // One key for all, as a ticket brings its address back from another port, which may be another socket's.
        var cookies = new ReturnCookies(server.Options.Time);
        foreach (var _ in Enumerable.Range(0, count))
        {
            var gate = new ConnectGate(limit, perSecond, server.Options.Time, cookies);
            var listener = new UdpListener(
                server.Options.ConnectionKey,
                UdpOptions.DefaultTimeout,
                server.Logger,
                (request, accept) => Admit(server, limit, request, gate, accept),
                gate)
            {
                SharesPort = count > 1,
                MostJoinedBytes = Inbox.MostWaiting.Bytes,
            };
            gate.Replies = listener.Loop;
            if (!listener.Start(address, port))
            {
                sieving.ForEach(timer => timer.Dispose());
                loops.ForEach(loop => loop.Stop());
                return null;
            }

            loops.Add(listener.Loop);
            sieving.Add(Sieve(server, limit, listener.Loop, gate, perSecond));
        }

        return ([.. loops], [.. sieving]);
    }

    // The sieves are made and tuned on the loop's thread, which alone reads the gate's counts and touches the sockets.
    private static ITimer Sieve(ServerContext server, ConnectionLimit limit, UdpLoop loop, ConnectGate gate, int perSecond)
    {
        var reach = SieveReach * perSecond;
        var returningReach = ReturningSieveReach * perSecond;
        (ConnectSieve? V4, ConnectSieve? V6)? sieves = null;
        return server.Options.Time.CreateTimer(
            _ => loop.Post(() =>
            {
                var (sieve4, sieve6) = sieves ??= (
                    loop.Socket4 is { } socket4 ? new ConnectSieve(socket4, limit.Returning, reach, server.Logger, returningReach) : null,
                    loop.Socket6 is { } socket6 ? new ConnectSieve(socket6, limit.Returning, reach, server.Logger, returningReach) : null);
                var (arrivals4, arrivals6) = gate.TakeArrivals();
                sieve4?.Tune(arrivals4.Strangers, arrivals4.Returning);
                sieve6?.Tune(arrivals6.Strangers, arrivals6.Returning);
            }),
            null,
            SievePeriod,
            SievePeriod);
    }

    // The limit decides before the library makes a peer. A refused request gets no answer, which would cost a peer of its
    // own, and an evicted peer goes at once and unannounced: it has not proved itself, so it may well not exist.
    // One that answered a challenge goes ahead of those that did not, which a flood from the same address may be. One
    // that is taken gets a ticket, with which its source comes back ahead of such a flood.
    private static UdpInbox? Admit(ServerContext server, ConnectionLimit limit, ConnectionRequest request, ConnectGate gate, Func<UdpTransport.Peer?> accept)
    {
        var isHeard = gate.WasHeard(request.RemoteEndPoint);
        if (limit.Admit(request.RemoteEndPoint.Address, isForgeable: true, isHeard) is not { } place)
            return null;

        if (accept() is not { } peer)
        {
            place.Dispose();
            return null;
        }

        gate.GiveTicket(request.RemoteEndPoint);
        // A TCP connection may take the place, on a thread that must not call into the library.
        place.OnEvicted(peer.Drop);
        return new UdpInbox(new Inbox(server, peer, UdpLoop.MaxMessageSize, place, isForgeable: true));
    }

    private sealed class UdpInbox(Inbox inbox) : IUdpConnection
    {
        public void Receive(byte[] message) => inbox.Receive(message);

        public void Close(DisconnectInfo info) => inbox.Close();
    }
}
