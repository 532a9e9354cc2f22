/*
 * Checks how unread messages and mentions are counted, marked as read and saved. Each test gets a
 * fresh counter over its own store, with a user named Pix whom the sample messages mention. Time
 * is driven by the headless host, so the pause between saves is tested without waiting.
 */
using KELD.Persistent;
using Quorvane.Gameplay.Dto;
using Quorvane.UI.Chat;

namespace Quorvane.Game.Tests;

public sealed class ChatCounterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TestServices _services = new();
    private readonly DataManager _store;
    private readonly ChatCounter _counter;

    public ChatCounterTests()
    {
        _store = new DataManager(_services.Platform.DataFolder, scrambleKey: [0]);
        var user = new UserData(_store, _services.Platform.KeyStore);
        user.SetActiveUserProfile(new UserProfileDTO { Name = "Pix" });
        _counter = new ChatCounter(user, new ChatNotificationData(_store));
    }

    public void Dispose()
    {
        _host.Dispose();
        _services.Dispose();
    }

    [Fact]
    public void Counts_only_what_is_newer_than_everything_read_or_counted()
    {
        // Select runs in order against the one counter: 0 is refused, 5 counts, and then neither
        // the repeated 5 nor the older 4 does.
        Assert.Equal([false, true, false, false], new[] { 0, 5, 5, 4 }.Select(id => _counter.SetUnread(Mention(id))));

        // Reading up to 9 also settles 6 to 8, which were never counted, so the next new one is
        // 10.
        _counter.SetRead(Mention(9), forceSetUnread: false);

        Assert.Equal([false, true], new[] { 9, 10 }.Select(id => _counter.SetUnread(Mention(id))));
    }

    [Fact]
    public void Keeps_newer_mentions_unless_reading_is_forced()
    {
        foreach (var id in new[] { 100, 120, 130 })
            _counter.SetUnread(Mention(id));

        // Only 130 is newer than what was read, so one mention stays.
        _counter.SetRead(Mention(120), forceSetUnread: false);
        Assert.Equal(1, _counter.MentionsInChannel(1));

        // A forced read clears even the newer 130, yet the last read time stays at 120 and does
        // not go back to 100.
        _counter.SetRead(Mention(100), forceSetUnread: true);
        Assert.Equal(new ChannelNotificationInfo(1, 0, 0), _counter.GetInfoForChannel(1));
        Assert.Equal(Mention(120).Time.ToBinary(), Assert.Single(_counter.GetRequestData()).LastReadTimeBinary);
    }

    [Fact]
    public void Saves_at_most_every_two_seconds_unless_forced()
    {
        // Gets past the pause, so that the read is saved at once and the mention one second later
        // is not.
        _host.Advance(3);
        _counter.SetRead(Mention(1), forceSetUnread: true);
        _host.Advance(1);
        _counter.SetUnread(Mention(7));
        Assert.Equal(Saved(0, ""), ReadFile());

        _counter.TrySave(force: true);
        Assert.Equal(Saved(1, "7"), ReadFile());

        // The saved time stays that of message 1, because counting message 7 does not mark it as
        // read. The file is one line, hence the removed breaks.
        static string Saved(int unread, string mentions) => $$"""
            {"_chatChannelCounter":[{"_timeTicks":{{Mention(1).Time.ToBinary()}},
            "ChannelId":1,"UnreadCount":{{unread}},"Mentions":[{{mentions}}]}]}
            """.ReplaceLineEndings("");
    }

    [Fact]
    public void Survives_nonsense_from_the_server()
    {
        // A negative count becomes 0, a total past int.MaxValue stops there instead of wrapping,
        // and a mention listed twice counts once.
        _counter.SetRemoteData(
        [
            new() { ChannelId = 1, NewMessageCount = -4, ValidUntimeTimeBinary = long.MaxValue },
            new() { ChannelId = 2, NewMessageCount = int.MaxValue, MentionedIn = [3, 3] },
            new() { ChannelId = 3, NewMessageCount = int.MaxValue },
        ]);

        Assert.Equal(0, _counter.GetInfoForChannel(1).UnreadCount);
        Assert.Equal((int.MaxValue, 1), (_counter.GetAllUnreadCount(), _counter.GetAllMentionCount()));
    }

    /// <summary>
    /// The id also sets the minutes after noon, so a higher id is a later message.
    /// </summary>
    private static ChatItemData Mention(int id) => new()
    {
        ChatId = id,
        ChannelId = 1,
        UserId = 7,
        Time = HeadlessHost.Noon.UtcDateTime.AddMinutes(id),
        Content = new TextChatContent("@Pix"),
    };

    private string ReadFile()
    {
        // Saving may still be under way, and reading too early would find the old file or none.
        _host.Until(() => !FileWork.IsInFlight);
        return File.ReadAllText(_store.GetFilePath("ChatNotificationData"));
    }
}
