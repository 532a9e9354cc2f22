using System.Diagnostics;
using Quorvane.Gameplay.Dto;

namespace Quorvane.Bench;

/// <summary>
/// How long a placement takes to reach each of 200 subscribers as a push, while other guests place 20,000 pixels a
/// second, evenly, on the same canvas of the server in its own process.
/// </summary>
internal sealed class PushLatencyBenchmark : IBenchmark
{
    private const int Subscribers = 200;
    private const int Placers = 32;
    private const int PlacementsPerSecond = 20_000;
    private const int OpenEach = 128;

    // Tenths of a millisecond, up to ten seconds.
    private const int Buckets = 100_000;
    private const double BucketsPerMillisecond = 10;

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(3);

    // When each place was last placed on; each placer has places of its own.
    private readonly long[] _placedAt = new long[Guest.Side * Guest.Side];
    private volatile bool _measuring;

    public string Name => "server_push";

    public string Description =>
        $"From a placement to its push at each of {Subscribers} subscribers over TCP, while {PlacementsPerSecond:N0} "
        + "placements a second go on, on the server in its own process.";

    public async Task Run(Report report)
    {
        await using var server = await ServerProcess.Start();
        var histograms = new Dictionary<Guest, int[]>();
        using var subscribers = Crowd.Join(server.Port, Subscribers, threads: 6, guest =>
        {
            var histogram = histograms[guest] = new int[Buckets];
            return pixel => Heard(histogram, pixel);
        });
        using var placers = Crowd.Join(server.Port, Placers, threads: 4);

        var replies = new int[Buckets];
        List<(double P99, double ReplyP99, double Rate, double ServerCpu, double GuestCpu)> rounds = [];
        Measure(subscribers, placers, WarmUp, new int[Buckets]);
        while (rounds.Count < Timing.Rounds)
        {
            foreach (var histogram in histograms.Values.Append(replies))
                Array.Clear(histogram);
            var before = placers.Guests.Sum(guest => guest.Answered.Confirmed);
            var (serverCpu, guestCpu) = (server.ProcessorTime, Process.GetCurrentProcess().TotalProcessorTime);
            _measuring = true;
            var elapsed = Measure(subscribers, placers, Round, replies);
            _measuring = false;
            var placed = placers.Guests.Sum(guest => guest.Answered.Confirmed) - before;
            rounds.Add((
                Percentile(histograms.Values, 0.99), Percentile([replies], 0.99), placed / elapsed.TotalSeconds, 100 * (server.ProcessorTime - serverCpu) / elapsed,
                100 * (Process.GetCurrentProcess().TotalProcessorTime - guestCpu) / elapsed));
        }

        report.Figure("push_latency_200_p99_ms", [.. rounds.Select(round => round.P99)]);
        report.Figure("push_latency_200_reply_p99_ms", [.. rounds.Select(round => round.ReplyP99)]);
        report.Figure("push_latency_200_placements_per_second", [.. rounds.Select(round => round.Rate)]);
        report.Figure("push_latency_200_server_cpu_percent", [.. rounds.Select(round => round.ServerCpu)]);
        report.Figure("push_latency_200_guests_cpu_percent", [.. rounds.Select(round => round.GuestCpu)]);
    }

    private static double Percentile(IEnumerable<int[]> histograms, double fraction)
    {
        var total = new long[Buckets];
        foreach (var histogram in histograms)
        {
            for (var i = 0; i < Buckets; i++)
                total[i] += histogram[i];
        }

        var (wanted, seen) = ((long)Math.Ceiling(total.Sum() * fraction), 0L);
        for (var i = 0; i < Buckets; i++)
        {
            if ((seen += total[i]) >= wanted)
                return (i + 1) / BucketsPerMillisecond;
        }

        return double.NaN;
    }

    // The placers' replies are counted by two threads, so a stray count may be lost; it changes no percentile.
    private TimeSpan Measure(Crowd subscribers, Crowd placers, TimeSpan duration, int[] replies)
    {
        var listening = Task.Run(() => subscribers.Run(_ => false, duration));
        var clock = Stopwatch.StartNew();
        var eachPerSecond = (double)PlacementsPerSecond / Placers;
        var before = placers.Guests.ToDictionary(guest => guest, guest => guest.Sent);
        var elapsed = placers.Run(guest =>
        {
            guest.Collect(taken => replies[Bucket(taken)]++);
            while (guest.Sent - before[guest] < clock.Elapsed.TotalSeconds * eachPerSecond && guest.Open < OpenEach)
            {
                var place = guest.Place();
                Volatile.Write(ref _placedAt[place], Stopwatch.GetTimestamp());
            }

            return false;
        }, duration);
        listening.GetAwaiter().GetResult();
        return elapsed;
    }

    private static int Bucket(TimeSpan taken) => Math.Clamp((int)(taken.TotalMilliseconds * BucketsPerMillisecond), 0, Buckets - 1);

    private void Heard(int[] histogram, PixelUpdate pixel)
    {
        if (!_measuring)
            return;

        var placedAt = Volatile.Read(ref _placedAt[pixel.PositionY * Guest.Side + pixel.PositionX]);
        histogram[Bucket(Stopwatch.GetElapsedTime(placedAt))]++;
    }
}
