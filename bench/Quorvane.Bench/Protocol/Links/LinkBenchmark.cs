using System.Buffers.Binary;
using System.Diagnostics;
using GenericServer;
using GenericServer.Interfaces;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// Stalls among round trips, bursts and one megabyte over the game's own transports on loopback, to an end in another
/// process. Each measure runs over either transport; the time of a round trip is the round-trip benchmark's, to the
/// game's own server.
/// </summary>
internal sealed class LinkBenchmark : IBenchmark
{
    private const int RoundTripsPerRound = 50_000;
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
        "Late replies among 250,000 round trips, a burst of small messages and one megabyte, to another process.";

    public async Task Run(Report report)
    {
        await using (var udp = await FarEnd.Start(Transport.Udp))
        {
            report.Figure("udp_stalls_per_million", StallsPerMillion(udp));
            report.Figure("udp_burst_messages_per_second", Rounds(() => BurstPerSecond(udp)));
            report.Figure("udp_megabyte_ms", Rounds(() => MegabyteMs(udp, Transport.Udp)));
        }

        // Each on a connection of its own, which a burst that overwhelms the receiver does not take down with it.
        await using (var tcp = await FarEnd.Start(Transport.Tcp))
            report.Figure("tcp_burst_messages_per_second", Rounds(() => BurstPerSecond(tcp)));
        await using (var tcp = await FarEnd.Start(Transport.Tcp))
            report.Figure("tcp_megabyte_ms", Rounds(() => MegabyteMs(tcp, Transport.Tcp)));
    }

    /// <summary>The replies later than <see cref="Stall"/> per million round trips one at a time, in each round.</summary>
    public static List<double> StallsPerMillion(FarEnd end, int perRound = RoundTripsPerRound)
    {
        Stalls(end, WarmUpRoundTrips);
        return Rounds(() => Stalls(end, perRound) * 1e6 / perRound);
    }

    private static List<double> Rounds(Func<double> round) => [.. Enumerable.Range(0, Timing.Rounds).Select(_ => round())];

    private static int Stalls(FarEnd end, int count)
    {
        var (expected, answered, stalls) = (0, false, 0);
        end.Link.OnMessage = (_, message) => answered |= BinaryPrimitives.ReadInt32LittleEndian(message.AsSpan(1)) == expected;
        for (var i = 0; i < count; i++)
        {
            (expected, answered) = (i, false);
            end.Peer.Send(EchoEnd.Request(EchoEnd.Echo, i), DeliveryHint.ReliableOrdered);
            if (!end.Link.Until(() => answered, Stall))
            {
                stalls++;
                // As the game's call would, it gives up at last; the next message then goes out all the same.
                end.Link.Until(() => answered, CallTimeout - Stall);
            }
        }

        return stalls;
    }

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
