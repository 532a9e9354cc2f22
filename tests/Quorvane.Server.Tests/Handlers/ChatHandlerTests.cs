/*
 * Drives the chat calls through test players connected to a server and checks both the replies and
 * the pushes that other players get. Messages enter either through Send, which goes by the
 * player's own call and so meets refusals and the rate limit, or through Server.AddMessage, which
 * sets up history directly. Page reads back up to 30 messages, newest first. Channel 1 is open to
 * all joined players here, while FoundChannel gives a player a private one by founding a faction.
 */
namespace Quorvane.Server.Tests;

public sealed class ChatHandlerTests : ServerTest
{
    private static readonly RouteInfo NewMessage = RouteTable.ChatUpdatesOnNewMessage;

    [Fact]
    public void A_message_is_stamped_by_the_server_and_reaches_its_channel_only()
    {
        var (ann, bob) = (Server.Join(), Server.Join());
        var channel = FoundChannel(ann);

        // The request claims id 9 and bob as owner, yet the push carries id 1 and ann's id, so
        // neither claim is taken over from the client. The quote in the text must come back
        // unchanged, as data and not as SQL.
        ann.Call(p => p.Chat.SendMessage(new() { Id = 9, OwnerId = bob.UserId, ChannelId = 1, Text = "'; DROP TABLE messages" }));
        // Leaves enough time between two messages of one player; the next test shows that 2 is too
        // short and 2.9 is enough.
        Wait(3);
        Send(ann, "secret", channel);

        var open = Assert.Single(bob.Pushes<ChatMessageDTO>(NewMessage));
        Assert.Equal((1, ann.UserId, DateTimeKind.Utc), (open.Id, open.OwnerId, open.TimestampUTC.Kind));
        Assert.Equal(["'; DROP TABLE messages", "secret"], ann.Pushes<ChatMessageDTO>(NewMessage).Select(each => each.Text));
        // An outsider who asks for the history of a private channel gets an empty page, not an
        // error.
        Assert.Empty(Page(bob, DateTime.MaxValue, channel));
    }

    [Fact]
    public void Refusals_are_pushed_to_the_sender_alone_and_one_limit_holds_for_every_kind()
    {
        var (ann, bob) = (Server.Join(), Server.Join());

        Send(ann, "hi", channel: 99);
        Send(ann, "hi", FoundChannel(bob));
        Send(ann, " ");
        Send(ann, new string('x', 201));
        Send(ann, "first");
        Wait(2);
        // Counted from "first", this comes at 2 and is refused, as are coordinates at the same
        // moment. At 2.9 the coordinates pass, so refused attempts do not start the wait again.
        // The text 0.5 later fails because the accepted coordinates did, whatever the kind of
        // message.
        Send(ann, "too soon");
        Send(ann, "(1.1.2.3)", type: ChatMessageTypeDTO.Coords);
        Wait(0.9);
        Send(ann, "(1.1.2.3)", type: ChatMessageTypeDTO.Coords);
        Wait(0.5);
        Send(ann, "too soon");

        Assert.Equal(
            "NoChannel Denied GenericError GenericError None RateLimited RateLimited None RateLimited",
            string.Join(' ', ann.Pushes<ChatMessageDTO>(NewMessage).Select(message => message.ErrorType)));
        Assert.Equal(["first", "(1.1.2.3)"], bob.Pushes<ChatMessageDTO>(NewMessage).Select(message => message.Text));
    }

    [Fact]
    public void A_position_is_refused_unless_it_names_a_pixel_as_the_game_writes_it()
    {
        var ann = Server.Join();
        // Each entry breaks one rule: four numbers, none empty, both brackets, no spaces, no plus
        // sign, no leading zero, no negative third number, and nothing above the int maximum of
        // 2147483647. The accepted text further down shows that the first number may be negative
        // and that a lone 0 is fine.
        string[] refused =
        [
            "hello", "(1.1.2)", "(1.1.2.3.4)", "(1..2.3)", "(1.1.2.3", "( 1.1.2.3)", "(+1.1.2.3)", "(1.1.02.3)",
            "(1.1.-2.3)", "(1.1.2.3000000000)",
        ];

        var errors = refused.Select(text => Send(ann, text, type: ChatMessageTypeDTO.Coords).ErrorType).ToList();

        Assert.All(errors, error => Assert.Equal(ChatErrorType.GenericError, error));
        Assert.Equal(ChatErrorType.None, Send(ann, "(-3.1.0.63)", type: ChatMessageTypeDTO.Coords).ErrorType);
    }

    [Fact]
    public void Paging_gives_each_message_once_though_all_were_sent_at_one_instant()
    {
        var ann = Server.Join();
        var sent = Enumerable.Range(0, 75).Select(number => Server.AddMessage(ann.UserId, $"{number}").Id).ToList();

        List<ChatMessageDTO[]> pages = [Page(ann, DateTime.MaxValue)];
        // The last message of a page is its oldest, and its timestamp is the cursor for the next
        // page. This only works if stamps differ even when the clock stands still; equal ones
        // would be skipped or repeated at a page border. Passing the cursor as local time checks
        // that the server converts it back to UTC.
        while (pages.Count < 4)
            pages.Add(Page(ann, pages[^1][^1].TimestampUTC.ToLocalTime()));

        Assert.Equal([30, 30, 15, 0], pages.Select(page => page.Length));
        Assert.Equal(sent, pages.SelectMany(page => page).Select(message => message.Id).Reverse());
    }

    [Fact]
    public void Unread_counts_and_mentions_cover_every_channel_of_the_player()
    {
        var (pix, ann) = (Server.Join(), Server.Join());
        Server.Rename(pix.UserId, "Pix");
        var channel = FoundChannel(pix);
        var messages = Array.ConvertAll(["@Pix, read", "@pix", "@Pixel", "last"], text => Server.AddMessage(ann.UserId, text));
        Server.AddMessage(ann.UserId, "team", channel);
        Server.AddMessage(pix.UserId, "@Pix, my own, which is never unread", channel);
        var read = new ChannelNotificationRequestDTO { ChannelId = 1, LastReadTimeBinary = messages[0].TimestampUTC.ToBinary() };

        // A null entry and the unknown channel 77 are skipped, while the faction channel is
        // reported although the request leaves it out.
        var infos = pix.Call(p => p.Chat.GetNotificationInfo([null, read, new() { ChannelId = 77 }])).Present();

        // Channel 1 has four messages and the first is read, which leaves 3. In the faction
        // channel only ann's message counts, since a player's own are not unread.
        Assert.Equal([(1, 3), (channel, 1)], infos.Select(info => (info.ChannelId, info.NewMessageCount)));
        Assert.Equal([[messages[2].Id], []], infos.Select(info => info.MentionedIn));
        Assert.Equal(messages[3].TimestampUTC.ToBinary(), infos[0].ValidUntimeTimeBinary);
    }

    [Fact]
    public void Only_moderators_mute_and_what_they_delete_leaves_the_history()
    {
        var (ann, moderator) = (Server.Join(), Server.Join(level: UserAccessLevel.Moderator));
        var rude = Server.AddMessage(ann.UserId, "rude");

        Assert.True(moderator.Call(p => p.Admin.DeleteChatMessage(rude.Id)));
        Assert.True(moderator.Call(p => p.Chat.ChannelMute(1, ProfileOf(ann))));
        Assert.False(ann.Call(p => p.Chat.ChannelUnmute(1, ProfileOf(ann))));

        ann.Receives<ChatMessageDTO>(RouteTable.ChatUpdatesOnMessageDeleted, message => message.Id == rude.Id);
        Assert.Equal(ChatErrorType.Denied, Send(ann, "hi").ErrorType);
        Assert.Empty(Page(ann, DateTime.MaxValue));
        Assert.True(moderator.Call(p => p.Chat.ChannelUnmute(1, ProfileOf(ann))));
        var next = Send(ann, "sorry");
        // A deleted message's id and timestamp are not handed out again, even though the channel's
        // history is empty by now.
        Assert.True(next.Id > rude.Id && next.TimestampUTC > rude.TimestampUTC);
    }

    private static ChatMessageDTO Send(TestPlayer player, string text, int channel = 1, ChatMessageTypeDTO type = default) =>
        player.Call(p => p.Chat.SendMessage(new() { ChannelId = channel, Text = text, MessageType = type }))!;

    private static ChatMessageDTO[] Page(TestPlayer player, DateTime before, int channel = 1) =>
        player.Call(p => p.Chat.GetChannelMessageHistory(channel, before, 30)).Present();

    /// <summary>
    /// Waits on the push that announces the faction's channel and returns its id. The name is
    /// fixed, so call it once per server: a second founder would find "Team" taken.
    /// </summary>
    private static int FoundChannel(TestPlayer player)
    {
        player.Call(p => p.Factions.CreateFaction("Team", TestServer.Png(32, 32)));
        return player.Receives<ChatChannelDTO>(RouteTable.ChatUpdatesOnChannelAvailable).Id;
    }
}
