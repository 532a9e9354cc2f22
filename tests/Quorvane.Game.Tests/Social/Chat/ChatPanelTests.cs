/*
 * Drives a running game and its test server through ChatFixture to check the chat panel as a
 * player meets it: how it opens and closes, which channel it falls back to, and how rows refresh
 * when membership changes. Most tests follow one path: post or push on the server, act through
 * simulated input, then wait for a text or compare the rows. Several hold, drop or refuse replies
 * on a route to fix the order in which answers arrive. Others count the calls to a route, which
 * tells a cached answer from a new request.
 */
using KELD.UI;
using Quorvane.Gameplay.Dto;
using Quorvane.UI;
using Quorvane.UI.Chat;
using Routing;
using Routing.Hosting;

namespace Quorvane.Game.Tests;

public sealed class ChatPanelTests : ChatFixture
{
    [Fact]
    public void Closes_on_escape_and_stays_open_when_shown_during_its_way_out()
    {
        Game.OpenChat();
        Game.Press(Key.Escape);
        // A tenth of a second leaves the panel partly out, so Show has to turn a running close
        // around. A second later it must be open with its left edge back at 0.
        Game.Advance(0.1);
        Chat.Show();
        Game.Advance(1);
        Assert.Equal((true, 0), (Chat.IsOpen, Game.Find<SidePanel>().ScreenRect.Left));

        // Closing once more proves that the interrupted close left nothing behind that blocks a
        // normal one.
        Game.Press(Key.Escape);
        Game.Advance(1);
        Assert.False(Chat.IsOpen);
    }

    [Fact]
    public void Takes_turns_with_the_menu()
    {
        Game.OpenChat();
        Game.Click(HudTexts.MainMenu.ToString());
        Game.Until(() => !Chat.IsOpen);

        Game.OpenChat();
        Game.Until(() => Game.All<MenuViewBase>() is []);
        Assert.True(Chat.IsOpen);
    }

    [Fact]
    public void Keeps_clicks_drags_and_the_wheel_from_the_board()
    {
        Game.OpenChat();
        Game.MoveCamera(100, 100);
        // This is where board pixel (100, 100) lies on screen. A drag or wheel turn that reached
        // the board would pan or zoom it and move this point.
        var before = Game.PointOfPixel(100, 100);

        foreach (var point in (Vector2[])[new(200, 400), new(300, 770), new(4, 4)])
        {
            Game.Click(point);
            Game.RightClick(point);
            Game.Wheel(point, 3);
            Game.Drag(point, point + new Vector2(60, 20));
        }

        // Catching up with the server first matters, because the check for no SetPixel call would
        // otherwise pass while one was still on its way.
        Game.Sync();
        Assert.Equal(before, Game.PointOfPixel(100, 100));
        Assert.Empty(Server.CallsTo(RouteTable.CanvasControllerSetPixel));
        Assert.Empty(Game.All<SheetPage>());
    }

    [Fact]
    public void Falls_back_to_the_general_channel_when_the_current_one_is_taken_away()
    {
        JoinOttosFaction();
        Post(Otto, "for all");
        Post(Otto, "for us", FactionChannel);
        Game.OpenChat();
        Game.OpenChannel(FactionName);
        // Seeing the faction's message first gives its later absence a meaning: it was removed,
        // not merely slow to load.
        Game.Find("for us");

        Otto.Call(player => player.Factions.KickMember(Game.UserId));

        Game.Find("Message #General");
        Game.Find("for all");
        Assert.False(Game.Shows("for us"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shows_what_was_said_while_the_player_was_out_of_the_faction(bool staysOpen)
    {
        var factionId = JoinOttosFaction();
        Post(Otto, "before", FactionChannel);
        Game.OpenChat();
        Game.OpenChannel(FactionName);
        Game.Find("before");
        // When the chat is closed during the kick, it later reopens on the faction channel by
        // itself. When it stays open, it falls back to General, so the channel must be picked
        // again below.
        if (!staysOpen)
            Game.Press(Key.Escape);
        Game.Advance(1);

        Otto.Call(player => player.Factions.KickMember(Game.UserId));
        // Said while the player is no member. A kept history that only grew by new messages would
        // show "before" and "after" with this one missing.
        Post(Otto, "between", FactionChannel);
        // Passing the id takes the player back into the same faction, so the channel and its
        // history are the earlier ones.
        JoinOttosFaction(factionId);
        Post(Otto, "after", FactionChannel);
        Game.OpenChat();
        if (staysOpen)
            Game.OpenChannel(FactionName);

        Game.Find("between");
        Assert.Equal(["before", "between", "after"], RowTexts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Drops_the_emblem_from_the_rows_of_a_member_who_is_kicked_or_leaves(bool kicked)
    {
        var mira = Join("Mira");
        JoinOttosFaction(FoundFaction(mira));
        Post(mira, "hello");
        Game.OpenChat();
        // This one row object is checked again at the end, so a refresh has to reach it even after
        // it was hidden with the panel.
        var row = Game.ChatRows.Single(row => row.Data.UserId == mira.UserId);
        Game.Until(() => ShowsEmblem(row));

        // The kick comes while the chat is closed, and its rows wait to be shown again.
        if (kicked)
        {
            Game.Press(Key.Escape);
            Game.Until(() => !Chat.IsOpen);
            Otto.Call(player => player.Factions.KickMember(mira.UserId));
            Game.Sync();
            Game.OpenChat();
        }
        else
        {
            mira.Call(player => player.Factions.LeaveFaction());
        }

        Game.Sync();
        Game.Settle();

        Assert.False(ShowsEmblem(row));
        // One lookup when the row first showed and one after Mira left make 2. A count of 1 would
        // mean stale membership, and 3 a needless request.
        Assert.Equal(2, Server.CallsTo(RouteTable.FactionControllerGetFactionMemberById).Count(call => call.Value<long>() == mira.UserId));

        // The first avatar in a row is the sender's picture and the second the emblem. A hidden
        // emblem is still found in the tree, so its activity is what counts.
        static bool ShowsEmblem(ChatItem row) => row.SelfAndDescendants().OfType<Avatar>().ElementAt(1).ActiveInTree;
    }

    [Fact]
    public void Keeps_no_list_of_channels_that_changed_on_its_way()
    {
        var service = Game.Get<ChannelService>();
        var slow = Server.On(RouteTable.ChatControllerGetActiveChannels).Once().HoldReply();
        var outdated = service.GetChatChannels();
        // The announcement must come after the request has reached the server, or the list on its
        // way would not be outdated.
        Game.Until(() => slow.Hits == 1);
        AnnounceChannel();
        slow.Release();
        Game.Run(outdated);

        Game.Run(service.GetChatChannels());

        // The second count is the new request. Had the outdated list been kept, the second
        // GetChatChannels would have been answered from it and the count would be 1.
        Assert.Equal(2, Server.CallsTo(RouteTable.ChatControllerGetActiveChannels).Count);
    }

    [Fact]
    public void Asks_again_for_a_list_of_channels_that_never_came()
    {
        Post(Otto, "earlier");
        var lost = Server.On(RouteTable.ChatControllerGetActiveChannels).Once().Drop();
        Game.AllowError("canceled");
        Game.Click("Chat");
        Game.Until(() => lost.Hits == 1);

        // Only the first request is dropped, so once the game gives it up within these 5.1
        // seconds, the next one brings the list and "earlier" appears.
        Game.Advance(5.1);

        Game.Find("earlier");
    }

    [Fact]
    public void Recovers_from_an_empty_list_of_channels()
    {
        Post(Otto, "earlier");
        Game.OpenChat();

        // The refusal lasts as long as this block. The announcement inside it makes the game ask
        // again and end up with no channels, while the one after it gets the real list.
        using (Server.On(RouteTable.ChatControllerGetActiveChannels).Refuse())
        {
            AnnounceChannel();
            Game.Find(ChatTexts.NoChannels.ToString());
            Post(Otto, "meanwhile");
            Assert.Equal((0, false), (Game.ChatRows.Count, Game.ChatInput.IsInteractable));

            Game.Click("General");
            // The same words already stand in the panel, so the search is limited to the list of
            // channels.
            Game.Find(ChatTexts.NoChannels.ToString(), within: Game.Find<ChannelButtonsController>());
        }

        AnnounceChannel();
        Game.Find("meanwhile");
        Assert.Equal(["earlier", "meanwhile"], RowTexts);
    }

    [Fact]
    public void Asks_once_for_each_senders_details_and_shares_their_pictures()
    {
        var mira = Join("Mira");
        var factionId = FoundFaction(mira);
        // The senders alternate, giving 15 messages each, so a request made per row instead of per
        // sender would show clearly in the counts.
        for (var i = 0; i < 30; i++)
            Server.AddMessage(i % 2 == 0 ? Otto.UserId : mira.UserId, $"line {i}");

        Game.OpenChat();

        RouteInfo[] routes =
        [
            RouteTable.UserProfileControllerGetUserProfileByUserId, RouteTable.UserProfileControllerGetUserProfileImage,
            RouteTable.UserProfileControllerGetObtainedBadgesFor, RouteTable.FactionControllerGetFactionMemberById,
            RouteTable.FactionControllerGetFactionImage,
        ];
        // Counts follow the order of the routes: two senders make 2 profiles, pictures, badge
        // lists and memberships, and their shared faction makes 1 emblem.
        Assert.Equal([2, 2, 2, 2, 1], routes.Select(route => Server.CallsTo(route).Count));
        foreach (var user in (UserProfileDTO[])[new() { UserId = Otto.UserId }, new() { UserId = mira.UserId }])
        {
            var served = Otto.Call(p => p.Profile.GetUserProfileImage(user, 64));
            Assert.Equal(served, Cached($"ProfilePictureProvider-{user.UserId}"));
        }

        Assert.Equal(Otto.Call(p => p.Factions.GetFactionImage(factionId)), Cached($"FactionPictureProvider-{factionId}"));

        var ottosRows = Game.ChatRows.Where(row => row.Data.UserId == Otto.UserId).ToList();
        Assert.All(ottosRows, row => Assert.Contains("Otto", TextsIn(row)));
        var pictures = ottosRows.Select(row => row.SelfAndDescendants().OfType<Avatar>().First().Texture);
        // One distinct texture over all of Otto's rows means they share it instead of each
        // decoding a copy.
        Assert.Equal(64, Assert.Single(pictures.Distinct())?.Width);

        byte[] Cached(string name) => File.ReadAllBytes(Path.Combine(Game.Services.Platform.DataFolder, "remotedatacache", name));
    }

    [Fact]
    public void Drops_the_details_that_arrive_after_a_row_has_moved_on()
    {
        Post(Otto, "from Otto");
        Game.OpenChat();
        // Otto's profile has been loaded by now, so the request held here is the one for Mira.
        var held = Server.On(RouteTable.UserProfileControllerGetUserProfileByUserId).Hold();
        var row = Game.ChatRows[0];
        var ottos = row.Data;

        // The row goes from Otto to Mira and back while Mira's profile is held. Her details then
        // arrive last, and a row that didn't check whom it now shows would take her name.
        row.UpdateContent(ottos with { UserId = Join("Mira").UserId });
        row.UpdateContent(ottos);
        held.Release();
        Game.Settle();

        Assert.Equal(("Otto", false), (TextsIn(row)[1], Game.Shows("Mira")));
    }

    /// <summary>
    /// General exists already, so this changes nothing for the player except that the game discards
    /// its list of channels and asks for it again.
    /// </summary>
    private void AnnounceChannel() => Server.Send(Push.ChatUpdates.OnChannelAvailable(new ChatChannelDTO { Id = General }));
}
