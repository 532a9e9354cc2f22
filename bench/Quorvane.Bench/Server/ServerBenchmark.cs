using System.Diagnostics;

namespace Quorvane.Bench;

/// <summary>
/// How many single pixels the server in its own process stores and pushes a second, for guests over loopback that place
/// as fast as they are answered, each with a few calls open, on the board without a cooldown, for a minute and a half on
/// a store that already holds days of placements; how long its log grows meanwhile, and its time for each placement
/// over that of bare SQLite inserts set up as the server's own writer.
/// </summary>
internal sealed class ServerBenchmark : IBenchmark
{
    private const int Guests = 32;
    private const int Threads = 4;

    // Each guest places again without waiting while it has fewer than this many calls open.
    private const int OpenEach = 128;

    // The rate that the server holds for as long as placements come; less fails the run.
    private const int LeastRate = 20_000;
    private const int BareRows = 100_000;

    // The rate is held from the start, but the figure is the last minute's, after the log, the caches and the indexes
    // have had the first half minute to settle, in windows of a few seconds.
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(10);
    private const int Windows = 6;
    private static readonly TimeSpan LogSampling = TimeSpan.FromMilliseconds(50);

    public string Name => "server";

    public string Description =>
        $"Placements a second that the server alone stores and pushes to {Guests} guests over TCP, over the last "
        + $"{Windows * Window.TotalSeconds:0} of {(Settling + Windows * Window).TotalSeconds:0} s on a store of "
        + $"{SeededHistory.Placements:N0} placements, its share of a core, its log's and its memory's peaks, and its time "
        + "for each over that of bare SQLite inserts set up as its writer.";

    public async Task Run(Report report)
    {
        List<(double Seconds, long Placements, long Commits, double CpuPercent)> rounds = [];
        await using var server = await ServerProcess.Start(SeededHistory.Fill);
        var log = server.DatabaseFile + "-wal";
        using var stop = new CancellationTokenSource();
        var logPeak = Task.Run(async () =>
        {
            var peak = 0L;
            using var timer = new PeriodicTimer(LogSampling);
            do
                peak = Math.Max(peak, File.Exists(log) ? new FileInfo(log).Length : 0);
            while (await timer.WaitForNextTickAsync(CancellationToken.None) && !stop.IsCancellationRequested);
            return peak;
        });

        using (var crowd = Crowd.Join(server.Port, Guests, Threads, _ => _ => { }))
        {
            crowd.Run(Place, Settling);
            while (rounds.Count < Windows)
            {
                var (placed, pushed, cpu) = (Confirmed(crowd), crowd.Guests[0].Pushes, server.ProcessorTime);
                var elapsed = crowd.Run(Place, Window);
                rounds.Add((
                    elapsed.TotalSeconds, Confirmed(crowd) - placed, crowd.Guests[0].Pushes - pushed,
                    100 * (server.ProcessorTime - cpu) / elapsed));
            }

            // The calls still open are answered, so that the server stops on an even keel.
            crowd.Run(guest => { guest.Collect(); return guest.Open == 0; }, Window);
            if (crowd.Guests.Sum(guest => guest.Answered.Refused) is var refused and > 0)
                Console.Error.WriteLine($"The server refused {refused} placements.");
        }

        var memoryPeak = server.Memory.Peak;
        await stop.CancelAsync();
        var logPeakBytes = await logPeak;
        await server.Stop();

        var rates = rounds.Select(round => round.Placements / round.Seconds).ToArray();
        report.Figure("server_placements_sustained_per_second", rates);
        report.Figure("server_cpu_percent", [.. rounds.Select(round => round.CpuPercent)]);
        report.Figure("server_placements_per_commit", [.. rounds.Select(round => (double)round.Placements / round.Commits)]);
        report.Figure("server_wal_peak_mb", logPeakBytes / 1e6);
        report.Figure("server_memory_peak_mb", memoryPeak / 1e6);
        var perTransaction = Math.Max(1, (int)Math.Round(rounds.Sum(round => (double)round.Placements) / rounds.Sum(round => round.Commits)));
        var bare = BareInserts.MicrosecondsPerRow(server.DatabaseFile, perTransaction, BareRows);
        report.Figure("server_vs_sqlite", [.. rounds.Select(round => round.Seconds * 1e6 / round.Placements / bare)]);

        if (Timing.Median(rates) < LeastRate)
        {
            Console.Error.WriteLine(FormattableString.Invariant(
                $"FAILED: the server held {Timing.Median(rates):N0} placements a second, short of the {LeastRate:N0} it must."));
            Environment.ExitCode = 1;
        }
    }

    private static long Confirmed(Crowd crowd) => crowd.Guests.Sum(guest => guest.Answered.Confirmed);

    private static bool Place(Guest guest)
    {
        guest.Collect();
        while (guest.Open < OpenEach)
            guest.Place();
        return false;
    }
}
