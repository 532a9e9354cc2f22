using Quorvane.Server;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>What a UDP connect request from a source that never answers leaves behind on the server.</summary>
internal sealed class ConnectFloodBenchmark : IBenchmark
{
    private const int Requests = 5_000;
    private const int Rounds = 3;

    private static readonly TimeSpan Still = TimeSpan.FromMilliseconds(250);

    public string Name => "connect_flood";

    public string Description =>
        "The memory that a silent UDP peer holds on the server, the library's peer included, until it makes room.";

    public Task Run(Report report)
    {
        var request = ForgedConnects.CapturedRequest();
        var rounds = Enumerable.Range(0, Rounds).Select(round => BytesPerWaitingPeer(request, (byte)(100 + round))).ToList();
        report.Figure("waiting_peer_bytes", rounds);
        return Task.CompletedTask;
    }

    private static double BytesPerWaitingPeer(byte[] request, byte net)
    {
        using var data = new TempFolder();
        using var server = LocalServer.Start(new ServerOptions(data.Path)
        {
            Port = 0,
            LegalPort = 0,
            MaxConnections = Requests * 2,
            ConnectRequestsPerSecond = Requests * 2,
        });
        var before = GC.GetTotalMemory(forceFullCollection: true);
        ForgedConnects.Send(server.Port, request, Requests, net);

        // A datagram or two may be lost on a busy machine; they are left out of the count. The wait ends as soon as no
        // more come, well before the silent peers time out and leave.
        var open = UntilNoMoreArrive(server);

        var after = GC.GetTotalMemory(forceFullCollection: true);
        return open == 0 ? double.NaN : (after - before) / (double)open;
    }

    private static int UntilNoMoreArrive(LocalServer server)
    {
        var (open, since) = (server.OpenConnections, Environment.TickCount64);
        while (open < Requests && Environment.TickCount64 - since < Still.TotalMilliseconds)
        {
            var seen = open;
            if (SpinWait.SpinUntil(() => server.OpenConnections != seen, millisecondsTimeout: 10))
                (open, since) = (server.OpenConnections, Environment.TickCount64);
        }

        return open;
    }
}
