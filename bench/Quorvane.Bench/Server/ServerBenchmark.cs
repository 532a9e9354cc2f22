using System.Diagnostics;

namespace Quorvane.Bench;

/// <summary>
/// How many single pixels the server in its own process stores and pushes a second, for guests over loopback that place
/// as fast as they are answered, each with a few calls open, on the board without a cooldown; against the bare inserts.
/// </summary>
internal sealed class ServerBenchmark : IBenchmark
{
    private const int Guests = 32;
    private const int Threads = 4;

    // Each guest places again without waiting while it has fewer than this many calls open.
    private const int OpenEach = 128;
    private const int BareRows = 20_000;

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(3);

    public string Name => "server";

    public string Description =>
        $"Placements a second that the server alone stores and pushes to {Guests} guests over TCP, its share of a core, "
        + "and its time for each over that of bare SQLite inserts in transactions of the same size.";

    public async Task Run(Report report)
    {
        List<(double Seconds, long Placements, long Commits, double CpuPercent)> rounds = [];
        await using var server = await ServerProcess.Start();
        using (var crowd = Crowd.Join(server.Port, Guests, Threads, _ => _ => { }))
        {
            crowd.Run(Place, WarmUp);
            while (rounds.Count < Timing.Rounds)
            {
                var (placed, pushed, cpu) = (Confirmed(crowd), crowd.Guests[0].Pushes, server.ProcessorTime);
                var elapsed = crowd.Run(Place, Round);
                rounds.Add((
                    elapsed.TotalSeconds, Confirmed(crowd) - placed, crowd.Guests[0].Pushes - pushed,
                    100 * (server.ProcessorTime - cpu) / elapsed));
            }

            // The calls still open are answered, so that the server stops on an even keel.
            crowd.Run(guest => { guest.Collect(); return guest.Open == 0; }, Round);
            if (crowd.Guests.Sum(guest => guest.Answered.Refused) is var refused and > 0)
                Console.Error.WriteLine($"The server refused {refused} placements.");
        }

        await server.Stop();
        report.Figure("server_placements_per_second", [.. rounds.Select(round => round.Placements / round.Seconds)]);
        report.Figure("server_cpu_percent", [.. rounds.Select(round => round.CpuPercent)]);
        report.Figure("server_placements_per_commit", [.. rounds.Select(round => (double)round.Placements / round.Commits)]);
        report.Figure("server_vs_sqlite", [.. rounds.Select(round =>
        {
            var perTransaction = Math.Max(1, (int)Math.Round((double)round.Placements / round.Commits));
            var bare = BareInserts.MicrosecondsPerRow(server.DatabaseFile, perTransaction, BareRows);
            return round.Seconds * 1e6 / round.Placements / bare;
        })]);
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
