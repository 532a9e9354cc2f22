using System.Diagnostics;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// How long a placement takes to reach each of 200 subscribers as a push, while other guests place 20,000 pixels a
/// second, evenly, on the same canvas of the server in its own process. The subscribers are in processes of their own.
/// </summary>
internal sealed class PushLatencyBenchmark : IBenchmark
{
    private static readonly PushLoad Load = new("push_latency_200", Subscribers: 200, Processes: 4, Transport.Tcp, PlacementsPerSecond: 20_000);

    public string Name => "server_push";

    public string Description => Load.Description;

    public Task Run(Report report) => Load.Measure(report);
}

/// <summary>The same for a crowd of a thousand subscribers of the canvas, over each transport, at 2,000 placements a second.</summary>
internal sealed class CrowdPushBenchmark : IBenchmark
{
    private static readonly PushLoad[] Loads =
    [
        new("push_latency_1000_tcp", Subscribers: 1_000, Processes: 8, Transport.Tcp, PlacementsPerSecond: 2_000),
        new("push_latency_1000_udp", Subscribers: 1_000, Processes: 8, Transport.Udp, PlacementsPerSecond: 2_000),
    ];

    public string Name => "server_push_crowd";

    public string Description => string.Join(" Then ", Loads.Select(load => load.Description));

    public async Task Run(Report report)
    {
        foreach (var load in Loads)
            await load.Measure(report);
    }
}

/// <summary>
/// Subscribers of one canvas, in processes of their own as players' games each are, and 32 placers over TCP that offer
/// placements evenly on it. A figure whose load was not reached, or whose pushes did not all come, fails.
/// </summary>
internal sealed record PushLoad(string Name, int Subscribers, int Processes, Transport Transport, int PlacementsPerSecond)
{
    private const int Placers = 32;
    private const int OpenEach = 128;

    // Of the offered placements a second, and of the pixels that the subscribers should have heard.
    private const double Reached = 0.98;
    private const double AllHeard = 0.99;

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(3);

    // How long the placers' last replies may take, and how long no push may come before the rest count as lost.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Look = TimeSpan.FromMilliseconds(100);

    public string Description =>
        $"From a placement to its push at each of {Subscribers:N0} subscribers over {Transport}, in {Processes} processes, "
        + $"while {PlacementsPerSecond:N0} placements a second are offered, on the server in its own process.";

    public async Task Measure(Report report)
    {
        await using var server = await ServerProcess.Start();
        using var folder = new TempFolder();
        using var times = PushTimes.Create(folder.PathOf("times"), Processes);
        var ends = await Task.WhenAll(Enumerable.Range(0, Processes).Select(index =>
            SubscriberEnd.Start(Transport, server.Port, Subscribers / Processes, folder.PathOf("times"), Processes, index)));
        try
        {
            using var placers = Crowd.Join(server.Port, Placers, threads: 4);
            Offer(times, placers, WarmUp, new int[PushTimes.Buckets]);
            var replies = new int[PushTimes.Buckets];
            List<RoundFigures> rounds = [];
            while (rounds.Count < Timing.Rounds)
            {
                for (var process = 0; process < Processes; process++)
                    times.Histogram(process).Clear();
                Array.Clear(replies);
                var before = placers.Guests.Sum(guest => guest.Answered.Confirmed);
                var (serverCpu, guestCpu, pushed) = (server.ProcessorTime, GuestTime(ends), times.PushesIn(0));
                times.IsMeasuring = true;
                var elapsed = Offer(times, placers, Round, replies);
                times.IsMeasuring = false;
                var placed = placers.Guests.Sum(guest => guest.Answered.Confirmed) - before;
                var pushes = Enumerable.Range(0, Processes).Select(process => times.Histogram(process).ToArray()).ToList();
                rounds.Add(new(
                    Percentile(pushes, 0.5), Percentile(pushes, 0.99), Percentile([replies], 0.99), placed / elapsed.TotalSeconds,
                    (times.PushesIn(0) - pushed) / elapsed.TotalSeconds,
                    100 * (server.ProcessorTime - serverCpu) / elapsed, 100 * (GuestTime(ends) - guestCpu) / elapsed));
            }

            var heard = await HeardPercent(times, placers);

            report.Figure($"{Name}_p50_ms", [.. rounds.Select(round => round.P50)]);
            report.Figure($"{Name}_p99_ms", [.. rounds.Select(round => round.P99)]);
            report.Figure($"{Name}_reply_p99_ms", [.. rounds.Select(round => round.ReplyP99)]);
            report.Figure($"{Name}_placements_per_second", [.. rounds.Select(round => round.Rate)]);
            report.Figure($"{Name}_heard_percent", heard);
            report.Figure($"{Name}_pushes_per_second", [.. rounds.Select(round => round.Pushes)]);
            report.Figure($"{Name}_server_cpu_percent", [.. rounds.Select(round => round.ServerCpu)]);
            report.Figure($"{Name}_guests_cpu_percent", [.. rounds.Select(round => round.GuestCpu)]);
            report.Figure($"{Name}_server_peak_mb", server.Memory.Peak / (1024.0 * 1024));
            CheckLoad(report, rounds, heard);
        }
        finally
        {
            times.IsStopped = true;
            foreach (var end in ends)
                await end.DisposeAsync();
        }
    }

    // A server that keeps up with less than it was offered, or whose pushes were lost, would look quicker than it is:
    // its figure is told as failed after its value.
    private void CheckLoad(Report report, List<RoundFigures> rounds, double heard)
    {
        var rate = Timing.Median(rounds.Select(round => round.Rate));
        if (rate < Reached * PlacementsPerSecond)
            report.Failure($"{Name}_p99_ms", FormattableString.Invariant($"only {rate:N0} of the {PlacementsPerSecond:N0} placements a second offered were reached"));
        if (heard < 100 * AllHeard)
            report.Failure($"{Name}_p99_ms", FormattableString.Invariant($"only {heard:0.#} % of the pixels placed reached each subscriber"));
    }

    // Of every pixel confirmed since the subscribers joined, once the placers have stopped and the pushes have come.
    private async Task<double> HeardPercent(PushTimes times, Crowd placers)
    {
        placers.Run(guest =>
        {
            guest.Collect();
            return guest.Open == 0;
        }, Patience);

        var wanted = placers.Guests.Sum(guest => guest.Answered.Confirmed) * Subscribers;
        var (heard, quiet) = (0L, Stopwatch.StartNew());
        while (heard < wanted && quiet.Elapsed < Quiet)
        {
            await Task.Delay(Look, TimeProvider.System);
            var now = Enumerable.Range(0, Processes).Sum(times.HeardIn);
            if (now != heard)
                (heard, quiet) = (now, Stopwatch.StartNew());
        }

        return 100.0 * heard / Math.Max(1, wanted);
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
    private TimeSpan Offer(PushTimes times, Crowd placers, TimeSpan duration, int[] replies)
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

    private readonly record struct RoundFigures(double P50, double P99, double ReplyP99, double Rate, double Pushes, double ServerCpu, double GuestCpu);
}
