/*
 * Compares traffic through a Relay with the same traffic sent directly. Run first measures calls
 * on both transports against one server process, then stops that server and measures plain TCP
 * streams, which need only sockets in this process. Each stream pushes a fixed number of bytes
 * into a draining task, and its time ends when the last byte has been read.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// What the relay costs over a clear link: a call's round trip through it beside one without, to the game's server in a
/// process of its own, and the bytes a second that a stream of it carries beside loopback's.
/// </summary>
internal sealed class RelayBenchmark : IBenchmark
{
    /// <summary>
    /// 256 MiB, or 4096 chunks of 64 KiB. It has to stay a multiple of the chunk, because whole
    /// chunks are sent and the received total must match exactly.
    /// </summary>
    private const int StreamBytes = 256 << 20;

    public string Name => "relay";

    public string Description => "The relay's own cost on a clear link: a call's round trip through it and beside it, and a stream's bytes a second.";

    public async Task Run(Report report)
    {
        using var data = new TempFolder();
        await using var server = ChildProcess.OfQuorvane(["server", "--port", "0", "--data-dir", data.Path]);
        var port = await server.ReadPort();
        using (var relay = new Relay(port))
        {
            foreach (var transport in new[] { Transport.Tcp, Transport.Udp })
            {
                var name = transport.ToString().ToLowerInvariant();
                var direct = RoundTripBenchmark.RoundTrips(transport, port, data.PathOf("direct"));
                var relayed = RoundTripBenchmark.RoundTrips(transport, relay.Port, data.PathOf("relayed"));
                report.Figure($"relay_{name}_call_ms", [.. relayed.Select(round => Timing.Median(round))]);
                // Each relayed round's median less the direct one's: 0.40 ms against 0.25 ms gives
                // 0.15 ms. Noise can make a round negative.
                report.Figure(
                    $"relay_{name}_call_overhead_ms",
                    Timing.EachRound([.. relayed.Select(Timing.Median)], [.. direct.Select(Timing.Median)], (through, beside) => through - beside));
            }
        }

        await server.Stop();

        // Relayed and direct streams take turns, so a slow drift of the machine touches both.
        // ToList runs them once; without it, each of the two figures below would stream everything
        // again.
        var rounds = Enumerable.Range(0, Timing.Rounds).Select(_ => (Relayed: StreamMegabytesPerSecond(relayed: true), Direct: StreamMegabytesPerSecond(relayed: false))).ToList();
        report.Figure("relay_tcp_mb_per_s", [.. rounds.Select(round => round.Relayed)]);
        report.Figure("loopback_tcp_mb_per_s", [.. rounds.Select(round => round.Direct)]);
    }

    private static double StreamMegabytesPerSecond(bool relayed)
    {
        using var sink = new TcpListener(IPAddress.Loopback, 0);
        sink.Start();
        var sinkPort = ((IPEndPoint)sink.LocalEndpoint).Port;
        // Draining has to run beside the sending, or Send would block once the socket buffers were
        // full.
        var draining = Task.Run(() =>
        {
            using var connection = sink.AcceptSocket();
            var buffer = new byte[1 << 16];
            long total = 0;
            while (connection.Receive(buffer) is var length and > 0)
                total += length;
            return total;
        });

        using var relay = relayed ? new Relay(sinkPort) : null;
        using var sender = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        sender.Connect(IPAddress.Loopback, relay?.Port ?? sinkPort);
        var chunk = new byte[1 << 16];
        var watch = Stopwatch.StartNew();
        for (var sent = 0; sent < StreamBytes; sent += chunk.Length)
            sender.Send(chunk);
        // Ends the stream, so that Receive returns 0 and the drain finishes; without it the next
        // line would wait forever.
        sender.Shutdown(SocketShutdown.Send);
        var received = draining.GetAwaiter().GetResult();
        if (received != StreamBytes)
            throw new InvalidOperationException($"{received} of {StreamBytes} bytes came through.");
        // The watch is read after the drain, so bytes still on their way count. 256 MiB in half a
        // second gives 512.
        return StreamBytes / watch.Elapsed.TotalSeconds / (1 << 20);
    }
}
