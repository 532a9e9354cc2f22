using System.Diagnostics;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// How long a placement takes to reach each of 200 subscribers as a push, while other guests place 20,000 pixels a
/// second, evenly, on the same canvas of the server in its own process. The subscribers are in processes of their own.
/// </summary>
internal sealed class PushLatencyBenchmark : IBenchmark
{
    private const int Subscribers = 200;
    private const int SubscriberProcesses = 4;
    private const int Placers = 32;
    private const int PlacementsPerSecond = 20_000;
    private const int OpenEach = 128;

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(3);

    public string Name => "server_push";

    public string Description =>
        $"From a placement to its push at each of {Subscribers} subscribers over TCP, in {SubscriberProcesses} processes, "
        + $"while {PlacementsPerSecond:N0} placements a second go on, on the server in its own process.";

    public async Task Run(Report report)
    {
        await using var server = await ServerProcess.Start();
        using var folder = new TempFolder();
        using var times = PushTimes.Create(folder.PathOf("times"), SubscriberProcesses);
        var ends = await Task.WhenAll(Enumerable.Range(0, SubscriberProcesses).Select(index =>
            SubscriberEnd.Start(server.Port, Subscribers / SubscriberProcesses, folder.PathOf("times"), SubscriberProcesses, index)));
        try
        {
            using var placers = Crowd.Join(server.Port, Placers, threads: 4);
            Measure(times, placers, WarmUp, new int[PushTimes.Buckets]);
            var replies = new int[PushTimes.Buckets];
            List<(double P99, double ReplyP99, double Rate, double ServerCpu, double GuestCpu)> rounds = [];
            while (rounds.Count < Timing.Rounds)
            {
                for (var process = 0; process < SubscriberProcesses; process++)
                    times.Histogram(process).Clear();
                Array.Clear(replies);
                var before = placers.Guests.Sum(guest => guest.Answered.Confirmed);
                var (serverCpu, guestCpu) = (server.ProcessorTime, GuestTime(ends));
                times.IsMeasuring = true;
                var elapsed = Measure(times, placers, Round, replies);
                times.IsMeasuring = false;
                var placed = placers.Guests.Sum(guest => guest.Answered.Confirmed) - before;
                var pushes = Enumerable.Range(0, SubscriberProcesses).Select(process => times.Histogram(process).ToArray());
                rounds.Add((
                    Percentile(pushes, 0.99), Percentile([replies], 0.99), placed / elapsed.TotalSeconds,
                    100 * (server.ProcessorTime - serverCpu) / elapsed, 100 * (GuestTime(ends) - guestCpu) / elapsed));
            }

            report.Figure("push_latency_200_p99_ms", [.. rounds.Select(round => round.P99)]);
            report.Figure("push_latency_200_reply_p99_ms", [.. rounds.Select(round => round.ReplyP99)]);
            report.Figure("push_latency_200_placements_per_second", [.. rounds.Select(round => round.Rate)]);
            report.Figure("push_latency_200_server_cpu_percent", [.. rounds.Select(round => round.ServerCpu)]);
            report.Figure("push_latency_200_guests_cpu_percent", [.. rounds.Select(round => round.GuestCpu)]);
        }
        finally
        {
            times.IsStopped = true;
            foreach (var end in ends)
                await end.DisposeAsync();
        }
    }

    // The placers' process and the subscribers' together.
    private static TimeSpan GuestTime(SubscriberEnd[] ends) =>
        ends.Aggregate(Process.GetCurrentProcess().TotalProcessorTime, (sum, end) => sum + end.ProcessorTime);

    private static double Percentile(IEnumerable<int[]> histograms, double fraction)
    {
        var total = new long[PushTimes.Buckets];
        foreach (var histogram in histograms)
        {
            for (var i = 0; i < PushTimes.Buckets; i++)
                total[i] += histogram[i];
        }

        var (wanted, seen) = ((long)Math.Ceiling(total.Sum() * fraction), 0L);
        for (var i = 0; i < PushTimes.Buckets; i++)
        {
            if ((seen += total[i]) >= wanted)
                return (i + 1) / PushTimes.BucketsPerMillisecond;
        }

        return double.NaN;
    }

    // The placers' replies are counted by four threads, so a stray count may be lost; it changes no percentile.
    private static TimeSpan Measure(PushTimes times, Crowd placers, TimeSpan duration, int[] replies)
    {
        var clock = Stopwatch.StartNew();
        var eachPerSecond = (double)PlacementsPerSecond / Placers;
        var before = placers.Guests.ToDictionary(guest => guest, guest => guest.Sent);
        return placers.Run(guest =>
        {
            guest.Collect(taken => replies[PushTimes.Bucket(taken)]++);
            while (guest.Sent - before[guest] < clock.Elapsed.TotalSeconds * eachPerSecond && guest.Open < OpenEach)
                times.Placed(guest.Place());

            return false;
        }, duration);
    }
}
