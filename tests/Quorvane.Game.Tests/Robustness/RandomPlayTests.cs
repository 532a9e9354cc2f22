/*
 * Plays the game at random over a failing connection and checks that it neither reports faults nor
 * gets stuck. Each round runs one errand, then a burst of random acts by the player and the crowd,
 * then perhaps a restart, a cut or a wait, and at last proves that there is a way back to the
 * board. When the steps are used up, the faults, the round trips and the screens seen are judged.
 */
using Xunit.Abstractions;

namespace Quorvane.Game.Tests;

/// <summary>For a long run, set QUORVANE_PLAY_STEPS and QUORVANE_PLAY_SEED.</summary>
public sealed class RandomPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// From this many steps on, no screen may stay unseen; a shorter run may miss up to half of
    /// them.
    /// </summary>
    private const int StepsToSeeEveryScreen = 20_000;
    private const int RoundsBetweenCuts = 7;
    private const int RoundsBetweenRestarts = 23;

    private static readonly int Steps = Setting("QUORVANE_PLAY_STEPS", 1500);
    private static readonly int Seed = Setting("QUORVANE_PLAY_SEED", 1);

    [Fact]
    public void Random_play_over_a_bad_connection_throws_nothing_and_always_leads_back_to_the_board()
    {
        using var game = TestGame.StartOnBoard(TestGameOptions.Admin);
        using var files = new SampleFiles();
        var random = new Random(Seed);
        // The connection draws from its own generator, so its draws do not shift those that the
        // player and the crowd share.
        var connection = new BadConnection(game, new Random(Seed));
        var (player, crowd) = (new RandomPlayer(game, connection, files, random), new Crowd(game, random));
        var checks = new StuckChecks(game, connection, Circumstances);
        using var faults = new FaultWatch(game, Circumstances, [.. FaultWatch.CutLines, .. RandomPlayer.Complaints]);

        for (var round = 1; player.Steps < Steps; round++)
        {
            player.RunErrand(Errands.All[(round - 1) % Errands.All.Count]);
            // Mostly short rounds, so that the errands come round often, and now and then a long one.
            for (var left = random.Next(20) == 0 ? 400 : random.Next(40); left > 0 && player.Steps < Steps; left--)
            {
                player.Act();
                crowd.Act();
            }

            // A restart goes before a cut: round 161 divides by both 7 and 23 and only restarts.
            if (round % RoundsBetweenRestarts == 0)
                connection.WhileSound(() => game.RestartOnBoard());
            else if (round % RoundsBetweenCuts == 0)
                connection.Cut();
            else if (random.Next(2) == 0)
                checks.AssertWaitingEnds();
            checks.AssertWayBack();
        }

        var unseen = GameScreens.All.Except(player.SeenScreens).Select(screen => screen.Name).ToList();
        output.WriteLine($"{Steps} steps of seed {Seed}: {connection}. Not seen: {string.Join(", ", unseen)}\n{faults.Summary}");
        faults.AssertNone();
        Assert.True(connection.SecondTries == 0, $"A round trip waited for another: {connection}");
        Assert.InRange(unseen.Count, 0, Steps < StepsToSeeEveryScreen ? GameScreens.All.Count / 2 : 0);

        // Called only when a message is needed, so it lists the actions up to that moment.
        string Circumstances() => $"Seed {Seed}, after:\n{player.LastActions}";
    }

    internal static int Setting(string name, int otherwise) =>
        Environment.GetEnvironmentVariable(name) is { } value ? int.Parse(value) : otherwise;
}
