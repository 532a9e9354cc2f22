using Xunit.Abstractions;

namespace Quorvane.Game.Tests;

/// <summary>For a long run, set QUORVANE_PLAY_STEPS and QUORVANE_PLAY_SEED.</summary>
public sealed class RandomPlayTests(ITestOutputHelper output)
{
    private const int StepsToSeeEveryScreen = 30_000;
    private const int StepsBetweenWaysBack = 250;
    private const int StepsBetweenCuts = 700;

    private static readonly int Steps = Setting("QUORVANE_PLAY_STEPS", 1500);
    private static readonly int Seed = Setting("QUORVANE_PLAY_SEED", 1);

    [Fact]
    public void Random_play_over_a_bad_connection_throws_nothing_and_always_leads_back_to_the_board()
    {
        using var game = TestGame.StartOnBoard(TestGameOptions.Admin);
        using var files = new SampleFiles();
        var random = new Random(Seed);
        var (player, crowd) = (new RandomPlayer(game, files, random), new Crowd(game, random));
        var connection = new BadConnection(game, new Random(Seed));
        using var faults = new FaultWatch(game, () => $"seed {Seed}, {player.LastActions}");

        for (var step = 1; step <= Steps; step++)
        {
            player.Act();
            crowd.Act();
            connection.CatchUp();
            if (step % StepsBetweenCuts == 0)
                connection.Cut();
            else if (step % StepsBetweenWaysBack == 0)
                connection.WhileSound(() => WayBack.Take(game, connection, () => $"Seed {Seed}, {player.LastActions}"));
            else if (step % 15 == 0)
                connection.WhileSound(() => WayBack.AssertWaitingEnds(game, connection, () => $"Seed {Seed}, {player.LastActions}"));
        }

        var unseen = GameScreens.All.Except(player.SeenScreens).Select(screen => screen.Name).ToList();
        output.WriteLine($"{Steps} steps of seed {Seed}: {connection}. Not seen: {string.Join(", ", unseen)}\n{faults.Summary}");
        var called = game.Server.Calls.Where(call => call.UserId == game.UserId).Select(call => call.Route);
        output.WriteLine($"Not called: {string.Join(", ", Routing.RouteTable.Calls.Except(called).Select(route => route.Name))}");
        faults.AssertNone();
        Assert.InRange(unseen.Count, 0, Steps < StepsToSeeEveryScreen ? GameScreens.All.Count * 3 / 4 : 0);
    }

    private static int Setting(string name, int otherwise) =>
        Environment.GetEnvironmentVariable(name) is { } value ? int.Parse(value) : otherwise;
}
