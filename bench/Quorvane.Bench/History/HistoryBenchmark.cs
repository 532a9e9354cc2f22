/*
 * Times how long a PixelHistoryPlayer takes to jump between the ends of its history, in two
 * settings. The warm path builds a world, a board and the recorded entries in this process, then
 * allows one frame and one draw for a seek. The cold path drives a whole test game and pumps it
 * until the player has settled. In both, Initialize has to run before the first SeekTo, and the
 * results are milliseconds.
 */
using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Gameplay;
using Quorvane.Gameplay.Dto;
using Quorvane.Testing;
using Routing;

namespace Quorvane.Bench;

/// <summary>Seeks from one end of a long history to the other: with every chunk in memory, and with none yet fetched.</summary>
internal sealed class HistoryBenchmark : IBenchmark
{
    private const int Side = 1024;
    private const int Entries = 1_000_000;
    /// <summary>
    /// A million entries at this size fill 200 chunks (999,600 entries) and leave 400 for one more.
    /// </summary>
    private const int EntriesPerChunk = 4998;
    /// <summary>
    /// Seeks alternate in direction, so 11 of them make six one way and five the other.
    /// </summary>
    private const int Seeks = 11;

    public string Name => "history";

    public string Description => "A seek across a million history entries, fetched already and fetched from the server.";

    public Task Run(Report report)
    {
        report.Figure("seek_1m_ms", WarmSeeks());
        report.Figure("seek_1m_cold_ms", ColdSeeks());
        return Task.CompletedTask;
    }

    private static List<double> WarmSeeks()
    {
        using var host = new HeadlessHost();
        var (random, history) = (new Random(1), new RecordedHistory(EntriesPerChunk));
        host.Show(new Camera { OrthographicSize = Side });
        var world = host.Show(new World(() => new Board(CanvasTypes.All(random))));
        var options = new BoardOptions
        {
            Id = 1,
            CanvasOptions = [new CanvasOptions { Id = 1, Size = new Vector2Int(Side, Side) }],
        };
        world.AddBoardConfig(options);
        var canvas = world.CreateBoard(options).GetCanvases()[0];
        world.ActivateBoard(options.Id);
        for (var time = 1; time <= Entries; time++)
            history.Record(canvas, time, random.Next(Side), random.Next(Side), Color32.FromRgb(random.Next()));

        var player = host.Show(new PixelHistoryPlayer(history));
        host.Run(player.Initialize(world));
        return [.. Enumerable.Range(0, Seeks).Select(_ => SeekToFarEnd(host, player))];
    }

    // Each round opens the board's history anew, so that every chunk comes from the game's own server again.
    private static List<double> ColdSeeks()
    {
        using var game = TestGame.Create(TestGameOptions.Admin);
        var board = game.Server.AddBoard([new TestCanvas(Side, Side)]);
        game.Server.On(RouteTable.BoardControllerGetAllBoardsMetadata).Reply(new[] { board });
        game.Server.AddHistory(board.CanvasArray?.OfType<CanvasDTO>().First().Id ?? 0, Entries, seed: 1);
        game.AcceptTerms();
        game.UntilOnBoard();

        var player = game.Get<PixelHistoryPlayer>();
        var times = new List<double>();
        while (times.Count < Timing.Rounds)
        {
            game.Run(player.Initialize(game.Parts.World));
            var target = player.Begining;
            var start = Stopwatch.GetTimestamp();
            player.SeekTo(target);
            // Reaching the target time is not enough: the wait lasts until buffering has ended
            // too, so fetching counts towards the figure.
            game.Until(() => player.Time == target && !player.Buffering);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            player.Cleanup();
        }

        return times;
    }

    private static double SeekToFarEnd(HeadlessHost host, PixelHistoryPlayer player)
    {
        // From the end it goes to the beginning, from anywhere else to the end, so repeated calls
        // swing across the whole range.
        var target = player.Time == player.End ? player.Begining : player.End;
        var start = Stopwatch.GetTimestamp();
        player.SeekTo(target);
        // The frame and the draw both fall inside the timed span. A player that is not at the
        // target after them throws, so an unfinished seek cannot pass for a fast one.
        host.Frame();
        host.Draw();
        return player.Time == target
            ? Stopwatch.GetElapsedTime(start).TotalMilliseconds
            : throw new InvalidOperationException("The seek did not arrive within its frame.");
    }
}
