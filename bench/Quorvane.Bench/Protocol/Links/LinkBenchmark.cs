using System.Buffers.Binary;
using System.Diagnostics;
using GenericServer;
using GenericServer.Interfaces;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// Round trips and the stalls among them, bursts and one megabyte over the game's own transports on loopback, to an end
/// in another process. A call to the game's own server, which adds its work and its thread, is the round-trip
/// benchmark's.
/// </summary>
internal sealed class LinkBenchmark : IBenchmark
{
    private const int RoundTripsPerRound = 50_000;
    private const int TcpRoundTripsPerRound = 10_000;
    private const int WarmUpRoundTrips = 5_000;
    // Below what a sender of either transport lets wait to go out at once, which is 10,000 messages on TCP.
    private const int BurstMessages = 8_000;
    private const int Megabyte = 1 << 20;

    // A call on a quiet connection that waits this long has waited for something other than its reply.
    private static readonly TimeSpan Stall = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan BulkPatience = TimeSpan.FromSeconds(60);

    public string Name => "links";

    public string Description =>
        "Round trips and the late replies among 250,000 of them, a burst of small messages and one megabyte, to another process.";

    public async Task Run(Report report)
    {
        await using (var udp = await FarEnd.Start(Transport.Udp))
        {
            var rounds = RoundTripRounds(udp, RoundTripsPerRound);
            report.Figure("udp_round_trip_ms", [.. rounds.Select(round => round.MedianMs)]);
            report.Figure("udp_round_trip_p99_ms", [.. rounds.Select(round => round.P99Ms)]);
            report.Figure("udp_stalls_per_million", [.. rounds.Select(round => round.Stalls * 1e6 / RoundTripsPerRound)]);
            report.Figure("udp_burst_messages_per_second", Rounds(() => BurstPerSecond(udp)));
            report.Figure("udp_megabyte_ms", Rounds(() => MegabyteMs(udp, Transport.Udp)));
        }

        // Each on a connection of its own, which a burst that overwhelms the receiver does not take down with it.
        await using (var tcp = await FarEnd.Start(Transport.Tcp))
        {
            var rounds = RoundTripRounds(tcp, TcpRoundTripsPerRound);
            report.Figure("tcp_round_trip_ms", [.. rounds.Select(round => round.MedianMs)]);
            report.Figure("tcp_round_trip_p99_ms", [.. rounds.Select(round => round.P99Ms)]);
        }

        await using (var tcp = await FarEnd.Start(Transport.Tcp))
            report.Figure("tcp_burst_messages_per_second", Rounds(() => BurstPerSecond(tcp)));
        await using (var tcp = await FarEnd.Start(Transport.Tcp))
            report.Figure("tcp_megabyte_ms", Rounds(() => MegabyteMs(tcp, Transport.Tcp)));
    }

    /// <summary>Round trips one at a time: in each round, their median and 99th percentile and the replies that stalled.</summary>
    private static List<RoundTrips> RoundTripRounds(FarEnd end, int perRound)
    {
        Measure(end, WarmUpRoundTrips);
        return [.. Enumerable.Range(0, Timing.Rounds).Select(_ => Measure(end, perRound))];
    }

    private static List<double> Rounds(Func<double> round) => [.. Enumerable.Range(0, Timing.Rounds).Select(_ => round())];

    private static RoundTrips Measure(FarEnd end, int count)
    {
        var (expected, answered, stalls) = (0, false, 0);
        var times = new List<double>(count);
        end.Link.OnMessage = (_, message) => answered |= BinaryPrimitives.ReadInt32LittleEndian(message.AsSpan(1)) == expected;
        for (var i = 0; i < count; i++)
        {
            (expected, answered) = (i, false);
            var start = Stopwatch.GetTimestamp();
            end.Peer.Send(EchoEnd.Request(EchoEnd.Echo, i), DeliveryHint.ReliableOrdered);
            if (!end.Link.Until(() => answered, Stall))
            {
                stalls++;
                // As the game's call would, it gives up at last; the next message then goes out all the same.
                end.Link.Until(() => answered, CallTimeout - Stall);
            }

            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return new RoundTrips(Timing.Median(times), Timing.Percentile(times, 99), stalls);
    }

    private readonly record struct RoundTrips(double MedianMs, double P99Ms, int Stalls);

    private static double BurstPerSecond(FarEnd end)
    {
        var received = 0;
        end.Link.OnMessage = (_, _) => received++;
        var start = Stopwatch.GetTimestamp();
        end.Peer.Send(EchoEnd.Request(EchoEnd.Burst, BurstMessages), DeliveryHint.ReliableOrdered);
        return end.Link.Until(() => received == BurstMessages || end.Link.IsClosed, BulkPatience) && !end.Link.IsClosed
            ? BurstMessages / Stopwatch.GetElapsedTime(start).TotalSeconds
            : double.NaN;
    }

    // TCP carries at most 100,000 bytes in one message, so there the megabyte comes in as few messages as it can.
    private static double MegabyteMs(FarEnd end, Transport transport)
    {
        var received = 0;
        end.Link.OnMessage = (_, message) => received += message.Length;
        var start = Stopwatch.GetTimestamp();
        end.Peer.Send(EchoEnd.Request(EchoEnd.Bulk, Megabyte), DeliveryHint.ReliableOrdered);
        return end.Link.Until(() => received == Megabyte || end.Link.IsClosed, BulkPatience) && !end.Link.IsClosed
            ? Stopwatch.GetElapsedTime(start).TotalMilliseconds
            : double.NaN;
    }
}
