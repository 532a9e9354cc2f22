/*
 * Checks the chat list as it scrolls, loads older pages and takes in pushed messages. The tests
 * fill the test server or feed the chat controller directly, drive the game by wheel and time, and
 * compare the rows with their own list of messages. AssertRowsAreASliceOf is the common check: the
 * rows must be an unbroken run of that list and cover no more than the view needs. Rows are
 * ordered from the newest, at index 0, to the oldest.
 */
using Quorvane.UI.Chat;
using Routing;
using Routing.Hosting;

namespace Quorvane.Game.Tests;

public sealed class ChatListTests : ChatFixture
{
    private static readonly RouteInfo History = RouteTable.ChatControllerGetChannelMessageHistory;

    /// <summary>
    /// Looked up at each use, because a test may resize the window.
    /// </summary>
    private Rect View => Game.Find<ChatInfiniteScroll>().ScreenRect;

    [Theory]
    [InlineData(2)]
    [InlineData(500)]
    public void Pages_back_to_the_first_message_with_rows_only_in_view(float notches)
    {
        var stored = Enumerable.Range(0, 75)
            .Select(i => Server.AddMessage(i % 3 == 0 ? Game.UserId : Otto.UserId, $"line {i}")).ToList();
        Game.OpenChat();
        Assert.Single(Server.CallsTo(History));

        Game.Until(() =>
        {
            Game.Wheel(View.Center, notches);
            AssertRowsAreASliceOf([.. stored.Select(message => message.Id).Reverse()]);
            return Game.Log.Any(entry => entry.Message == "Received empty history");
        });
        // Scrolls on after the empty page, to show that the end is remembered and not asked for
        // again.
        Game.Wheel(View.Center, notches);
        Game.Advance(2);
        Game.Sync();

        // The 75 messages come in pages of 30, 30 and 15, each asked for by the time of the oldest
        // one held: 75 - 30 = 45, then 15, then 0. The fourth request finds nothing.
        DateTime[] bounds = [DateTime.MaxValue, stored[45].TimestampUTC, stored[15].TimestampUTC, stored[0].TimestampUTC];
        Assert.Equal(
            bounds.Select(bound => (bound, 30u)),
            Server.CallsTo(History).Select(call => (call.Value<DateTime>(), call.Value<uint>())));
        Assert.Equal("line 0", RowTexts.First());
        // Heights grow upwards here, so the oldest row may end at most 16 below the top of the
        // view.
        Assert.InRange(View.Top - Game.ChatRows[^1].ScreenRect.Top, 0, 16);
    }

    [Fact]
    public void Pauses_before_asking_again_for_a_lost_page_and_takes_no_array_for_the_end()
    {
        Server.On(History).Refuse();
        Server.On(History).Once().Drop();
        Game.Get<ChatIntegration>().Open();
        Game.Until(() => Server.CallsTo(History).Count == 1);

        // After 5.5 seconds there is still one request; the second may come only in the 3 seconds
        // after that.
        Game.Advance(5.5);
        Game.Sync();
        Assert.Single(Server.CallsTo(History));

        Game.Find(ChatTexts.NoMessages.ToString());
        Game.Advance(3);
        Game.Sync();
        Assert.Equal(2, Server.CallsTo(History).Count);
    }

    [Fact]
    public void Pauses_after_a_page_that_brought_nothing_new()
    {
        // Each page is the same single message, so the second brings nothing new. Without a pause,
        // the five short rounds below, 0.1 seconds in all, would send a third request.
        Server.On(History).Reply(new[] { Server.AddMessage(Otto.UserId, "again and again") });
        Game.Get<ChatIntegration>().Open();
        Game.Until(() => Server.CallsTo(History).Count >= 2);

        for (var i = 0; i < 5; i++)
        {
            Game.Sync();
            Game.Advance(0.02);
        }

        Assert.Equal(2, Server.CallsTo(History).Count);
    }

    [Fact]
    public void Leaves_a_reader_of_older_messages_in_place_and_follows_at_the_bottom()
    {
        for (var i = 0; i < 60; i++)
            Server.AddMessage(Otto.UserId, $"line {i}");
        Game.OpenChat();
        // Scroll returns false, so Until goes on scrolling up until the newest line is out of
        // view.
        Game.Until(() => !Game.Shows("line 59") || Scroll(1));
        Game.Advance(1);
        var place = Game.Find("line 45").ScreenRect;

        Post(Otto, "news");
        // A push must neither move the line being read nor show itself while the reader is further
        // up.
        Assert.Equal((place, false), (Game.Find("line 45").ScreenRect, Game.Shows("news")));

        // Goes far enough down to reach the bottom, where the next push has to be followed.
        Game.Wheel(View.Center, -50);
        Game.Advance(1);
        Post(Otto, "more news");
        Assert.Equal(View.Bottom, Game.ChatRows[0].ScreenRect.Bottom);
        Assert.Equal(["news", "more news"], RowTexts.TakeLast(2));

        bool Scroll(float notches)
        {
            Game.Wheel(View.Center, notches);
            Game.Advance(0.3);
            Game.Settle();
            return false;
        }
    }

    [Fact]
    public void Keeps_rows_and_headers_right_through_any_mix_of_changes()
    {
        var (random, muted) = (new Random(7), Join("Mira").UserId);
        // Otto is listed twice, so that runs by one sender, which share a header, come up more
        // often.
        long[] senders = [Otto.UserId, Otto.UserId, Game.UserId, muted];
        Game.Assets.MuteData.Mute(muted);
        Game.OpenChat();

        // Neighbouring groups of ids lie a month apart, on the same day of the month.
        var unsent = new Queue<ChatItemData>(Enumerable.Range(1, 400).OrderBy(_ => random.Next()).Select(id => new ChatItemData
        {
            ChatId = id,
            ChannelId = General,
            UserId = senders[random.Next(senders.Length)],
            Time = new DateTime(2020, 1, 5, 12, 0, 0, DateTimeKind.Utc).AddMonths(id / 10),
            Content = new TextChatContent(new string('m', random.Next(1, 90))),
        }));
        var sent = new List<ChatItemData>();
        // New items are likelier than deleted ones that are queued again, so the queue runs dry in
        // the end.
        while (unsent.Count > 0)
        {
            ChangeSomething();
            Game.Frames(2);

            var shown = sent.Where(item => item.UserId != muted).OrderDescending().ToList();
            AssertRowsAreASliceOf([.. shown.Select(item => item.ChatId)]);
            foreach (var item in Game.ChatRows.Select(row => row.Data))
            {
                // A row is lite exactly when the next older visible message has the same sender
                // and time. Ids 11 and 12 share a time, so 12 by the same sender is lite; 9 and 10
                // lie a month apart, so 10 is not. Muted messages between them are passed over,
                // and the oldest is compared with a default item.
                var older = shown.ElementAtOrDefault(shown.IndexOf(item) + 1);
                Assert.Equal((older.UserId, older.Time) == (item.UserId, item.Time), item.Lite);
            }
        }

        void ChangeSomething()
        {
            // While nothing has been sent, the guarded cases fall to the default and add an item.
            switch (random.Next(10))
            {
                case 0:
                    Game.Wheel(View.Center, random.Next(-12, 16));
                    break;
                case 1:
                    Game.Resize(random.Next(400, 700), random.Next(640, 900));
                    break;
                case 2 or 3 when sent.Count > 0:
                    var victim = sent[random.Next(sent.Count)];
                    sent.Remove(victim);
                    Chat.DeleteChatItem(victim.ChatId);
                    // As an older page would bring it again.
                    if (random.Next(4) == 0)
                        unsent.Enqueue(victim);
                    break;
                case 4 when sent.Count > 0:
                    // Adds an item that the list already holds; the expected rows do not change,
                    // so it must not appear twice.
                    Chat.AddChatItem(sent[random.Next(sent.Count)]);
                    break;
                default:
                    sent.Add(unsent.Dequeue());
                    Chat.AddChatItem(sent[^1]);
                    break;
            }
        }
    }

    [Fact]
    public void Keeps_pushes_that_arrive_between_pages_in_order_with_the_history()
    {
        var ids = Enumerable.Range(0, 75).Select(i => Server.AddMessage(Otto.UserId, $"line {i}").Id).ToList();
        Game.OpenChat();

        // Pushes come while the pages are still being asked for, and the reader is up among the older messages.
        Game.Until(() =>
        {
            // Four pushes arrive before each scroll, and their ids go to the end, which keeps the
            // list oldest first.
            for (var i = 0; i < 4; i++)
                ids.Add(PushNew($"push {ids.Count}"));
            Game.Wheel(View.Center, 500);
            AssertRowsAreASliceOf([.. Enumerable.Reverse(ids)]);
            return Game.Log.Any(entry => entry.Message == "Received empty history");
        });
        Game.Advance(1);
        Assert.Equal("line 0", RowTexts.First());

        // On the way down, the pushes must join the loaded history without a hole, until the
        // newest is the bottom row.
        Game.Until(() =>
        {
            Game.Wheel(View.Center, -50);
            Game.Advance(0.3);
            AssertRowsAreASliceOf([.. Enumerable.Reverse(ids)]);
            return Game.ChatRows[0].Data.ChatId == ids[^1];
        });

        int PushNew(string text)
        {
            // The message is stored as well as pushed, as with a real one, so that history and
            // pushes tell the same story.
            var message = Server.AddMessage(Game.UserId, text);
            Server.Send(Push.ChatUpdates.OnNewMessage(General, message));
            Game.Sync();
            return message.Id;
        }
    }

    private void AssertRowsAreASliceOf(List<int> newestFirst)
    {
        var rows = Game.ChatRows;
        // An empty list passes only if no message is expected.
        if (rows.Count == 0)
        {
            Assert.Empty(newestFirst);
            return;
        }

        var ids = rows.ConvertAll(row => row.Data.ChatId);
        // Starts at the id of the first row and compares as many as there are rows. With 9, 8, 7,
        // 6 expected, rows 8, 7 pass, while 8, 6 fail; an unknown first id leaves nothing to match
        // and fails too.
        Assert.Equal(newestFirst.SkipWhile(id => id != ids[0]).Take(ids.Count), ids);
        // The first and last rows may lie just outside the view; those between must touch it, so
        // rows far out of sight may not be kept.
        Assert.All(rows.Skip(1).SkipLast(1), row => Assert.True(row.ScreenRect.Overlaps(View)));
        Assert.True(rows[0].ScreenRect.Bottom <= View.Bottom + 0.01f, "A gap shows under the rows.");
    }
}
