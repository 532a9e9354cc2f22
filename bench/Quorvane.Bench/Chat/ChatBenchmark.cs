using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Testing;
using Quorvane.UI.Chat;

namespace Quorvane.Bench;

/// <summary>
/// Whole frames while the wheel turns a third of the way up a short channel, and up a very long one; and how long it takes
/// to put a great many messages into the open chat.
/// </summary>
internal sealed class ChatBenchmark : IBenchmark
{
    private const int Few = 100;
    private const int Many = 10_000;
    private const int Load = 100_000;
    private const int Rounds = 10;
    private const int WarmUpRounds = 3;
    private const int FramesPerSweep = 60;
    private const float NotchesPerFrame = 0.4f;

    public string Name => "chat";

    public string Description =>
        "A frame of the open chat scrolling through 100 messages, and through 10,000; putting 100,000 into it, paged and pushed.";

    public Task Run(Report report)
    {
        using var game = TestGame.StartOnBoard();
        long[] senders = [.. Enumerable.Range(0, 4).Select(_ => game.Server.Join().UserId)];
        game.OpenChat();
        Fill(game, Few, Few, senders);
        Fill(game, Many, Many, senders);

        // The two take turns, so that a busy machine slows both alike.
        var rounds = Enumerable.Range(0, WarmUpRounds + Rounds).Select(_ => (Few: Sweep(game, Few), Many: Sweep(game, Many)));
        var measured = rounds.ToList()[WarmUpRounds..];
        double[] few = [.. measured.Select(round => Timing.Median(round.Few))];
        double[] many = [.. measured.Select(round => Timing.Median(round.Many))];
        report.Figure("chat_frame_100_ms", few);
        report.Figure("chat_frame_10000_ms", many);
        report.Figure("chat_scale_ratio", Timing.EachRound(many, few, (slower, quicker) => slower / quicker));
        report.Figure("chat_frame_p99_ms", [.. measured.Select(round => Timing.Percentile(round.Many, 99))]);
        // A channel of its own for each round of each way in: the pages bring the newest first, live pushes the oldest.
        report.Figure("chat_load_100k_ms", [.. Enumerable.Range(1, Timing.Rounds).Select(round => TimeLoad(game, Load + round, senders, newestFirst: true))]);
        report.Figure("chat_live_100k_ms", [.. Enumerable.Range(1, Timing.Rounds).Select(round => TimeLoad(game, 2 * Load + round, senders, newestFirst: false))]);
        return Task.CompletedTask;
    }

    // Each round fills a channel of its own and lets it go afterwards.
    private static double TimeLoad(TestGame game, int channelId, long[] senders, bool newestFirst)
    {
        var messages = Messages(channelId, Load, senders);
        if (!newestFirst)
            Array.Reverse(messages);
        Open(game, channelId);
        var chat = game.Get<ChatController>();
        var watch = Stopwatch.StartNew();
        foreach (var message in messages)
            chat.AddChatItem(message);
        game.Frame();
        var milliseconds = watch.Elapsed.TotalMilliseconds;
        game.Get<ChatController>().ForgetHistory(channelId);
        return milliseconds;
    }

    // A channel's id is the number of its messages, or more. The server has no history for any.
    private static void Open(TestGame game, int channelId) =>
        game.Get<ChatController>().SetChannels([new ChannelData(channelId, "Busy", ChannelType.General)]);

    private static void Fill(TestGame game, int channelId, int count, long[] senders)
    {
        Open(game, channelId);
        var chat = game.Get<ChatController>();
        foreach (var message in Messages(channelId, count, senders))
            chat.AddChatItem(message);
    }

    private static ChatItemData[] Messages(int channelId, int count, long[] senders) =>
    [
        .. Enumerable.Range(1, count).Reverse().Select(i => new ChatItemData
        {
            ChatId = i,
            ChannelId = channelId,
            UserId = senders[i / 2 % senders.Length],
            Time = Time.UtcNow.AddSeconds(i - count),
            Content = new TextChatContent($"Row {i}: {string.Concat(Enumerable.Repeat("keep to the dark green ", 1 + i % 5))}"),
        }),
    ];

    private static List<double> Sweep(TestGame game, int count)
    {
        Open(game, count);
        var list = game.Find<ChatInfiniteScroll>();
        game.Frame();
        while (game.ChatRows[0].Data.ChatId > count * 2 / 3)
            game.Wheel(list.ScreenRect.Center, count / Few);
        list.StopMovement();
        game.Settle();

        var times = new List<double>();
        for (var frame = 0; frame < 2 * FramesPerSweep; frame++)
        {
            var notches = frame < FramesPerSweep ? NotchesPerFrame : -NotchesPerFrame;
            game.Stage.Input.Post(new WheelTurned(list.ScreenRect.Center, new(0, notches)));
            times.Add(Timing.FrameMilliseconds(game));
        }

        return times;
    }
}
