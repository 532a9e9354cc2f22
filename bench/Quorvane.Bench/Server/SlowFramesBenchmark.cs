using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Quorvane.Bench;

/// <summary>
/// The server's memory under connections that each announce the longest message and send one byte of it, opened anew
/// as fast as the server closes them, up to a rate; the server in its own process, as <c>./run.sh server</c> runs it.
/// </summary>
internal sealed class SlowFramesBenchmark : IBenchmark
{
    private const int Connections = 12_000;
    private const int OpenedPerSecond = 5_000;
    private const int Rounds = 3;
    private const int Joins = 3;

    private static readonly TimeSpan Flood = TimeSpan.FromSeconds(15);

    // By then the flood has filled the server's connections.
    private static readonly TimeSpan JoinsFrom = TimeSpan.FromSeconds(5);

    // The length 100,000 and the first byte of the message.
    private static readonly byte[] Said = [0x00, 0x01, 0x86, 0xA0, 0xFF];

    public string Name => "slow_frames";

    public string Description =>
        $"The server's peak memory while {Connections} connections, reopened at {OpenedPerSecond} a second, each announce " +
        "a message of 100,000 bytes and send one byte of it, and a new player's time to join over TCP meanwhile; and both " +
        "at rest before.";

    public async Task Run(Report report)
    {
        List<(double AtRest, double Peak, long Opened, double JoinAtRest, double Join)> rounds = [];
        for (var round = 0; round < Rounds; round++)
        {
            await using var server = await ServerProcess.Start();
            var (atRest, joinAtRest) = (server.Memory.Resident, JoinMilliseconds(server.Port));
            var (opened, join) = await Flooded(server.Port);
            rounds.Add((atRest / 1e6, server.Memory.Peak / 1e6, opened, joinAtRest, join));
            await server.Stop();
        }

        report.Figure("server_slow_frames_peak_mb", [.. rounds.Select(round => round.Peak)]);
        report.Figure("server_at_rest_mb", [.. rounds.Select(round => round.AtRest)]);
        report.Figure("slow_frames_join_ms", [.. rounds.Select(round => round.Join)]);
        report.Figure("at_rest_join_ms", [.. rounds.Select(round => round.JoinAtRest)]);
        report.Figure("slow_frames_opened_per_second", [.. rounds.Select(round => round.Opened / Flood.TotalSeconds)]);
    }

    private static async Task<(long Opened, double JoinMilliseconds)> Flooded(int port)
    {
        using var stop = new CancellationTokenSource(Flood);
        var pace = new Pace(OpenedPerSecond);
        var flood = Task.WhenAll(Enumerable.Range(0, Connections).Select(_ => Task.Run(() => KeepOpen(port, pace, stop.Token))));
        await Task.Delay(JoinsFrom, TimeProvider.System);
        var join = await Task.Run(() => JoinMilliseconds(port));
        await flood;
        return (pace.Opened, join);
    }

    // The median of a few new guests', each from its connection to its login.
    private static double JoinMilliseconds(int port) => Timing.Median([.. Enumerable.Range(0, Joins).Select(_ =>
    {
        var watch = Stopwatch.StartNew();
        using var guest = Crowd.Join(port, guests: 1, threads: 1);
        return watch.Elapsed.TotalMilliseconds;
    })]);

    // One connection at a time, each opened anew once the server has closed the last.
    private static async Task KeepOpen(int port, Pace pace, CancellationToken stop)
    {
        var closed = new byte[1];
        while (!stop.IsCancellationRequested)
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await pace.Next(stop);
                await socket.ConnectAsync(IPAddress.Loopback, port, stop);
                pace.CountConnected();
                await socket.SendAsync(Said, stop);
                while (await socket.ReceiveAsync(closed, stop) > 0)
                {
                }
            }
            catch (Exception exception) when (exception is SocketException or OperationCanceledException)
            {
                // Closed by the server with a reset, or the end of the flood.
            }
        }
    }

    /// <summary>Spreads the openings evenly over the seconds.</summary>
    private sealed class Pace(int perSecond)
    {
        private readonly long _start = TimeProvider.System.GetTimestamp();
        private long _due;
        private long _opened;

        public long Opened => Interlocked.Read(ref _opened);

        public void CountConnected() => Interlocked.Increment(ref _opened);

        public Task Next(CancellationToken stop)
        {
            var due = TimeSpan.FromSeconds(Interlocked.Increment(ref _due) / (double)perSecond);
            var wait = due - TimeProvider.System.GetElapsedTime(_start);
            return wait > TimeSpan.Zero ? Task.Delay(wait, TimeProvider.System, stop) : Task.CompletedTask;
        }
    }
}
