/*
 * Covers the console's layout, fill tool, action log, bans, user search, badges and inventory,
 * mostly as an admin would use them. Player, the other account on the same server, is the one who
 * is banned, given things or sent the pixels of a fill. Where a test needs a past, such as log
 * entries or an existing ban, a second admin makes it by direct calls before the section is
 * opened. Manage is the common way to a player's page and can be used again in the middle of a
 * test.
 */
using Quorvane.Admin;

namespace Quorvane.Game.Tests;

public sealed class ModerationTests : ConsoleFixture
{
    [Fact]
    public void Every_section_of_the_console_reaches_the_same_right_edge()
    {
        // Both edges are measured in the section that is open at the start, before the first
        // switch removes its controls.
        var (button, card) = (Game.Find("New board").ScreenRect.Right, Game.Find<BoardCard>().ScreenRect.Right);

        OpenSection("Localization");
        Assert.Equal(button, Game.Find("Save").ScreenRect.Right);
        OpenSection("Moderation");
        Assert.Equal(card, Game.Holder<Card>("Fill a rectangle").ScreenRect.Right);
    }

    [Fact]
    public void In_a_narrow_window_what_the_closing_menu_uncovers_takes_the_very_next_click()
    {
        Game.Resize(600, 800);
        // The point is taken while the menu is closed, since the open menu covers the button.
        var newBoard = Game.Reach(Game.Find("New board"));
        Game.Click("Sections");
        Game.Advance(1);

        // The first click closes the menu and the second must already reach the button, with no
        // waiting in between. The board cards disappear only if it does.
        Game.Click(newBoard);
        Game.Click(newBoard);

        Assert.Empty(Game.All<BoardCard>());
    }

    [Fact]
    public void The_fill_tool_wipes_exactly_the_outlined_pixels_and_the_log_shows_what_was_there()
    {
        // The subscription has to come before the fill, because the pushes this player receives
        // are what is counted below.
        Player.Canvas.Subscribe(1);
        Player.Sync();
        OpenSection("Moderation");
        Picture("moderation");
        Game.Click("Open the fill tool");
        (float X, float Size, string Extent, string Status)[] cases =
            [(20.8f, 34.5f, "21 x 20", "Too big"), (510.5f, 33.4f, "12 x 20", "Valid"), (20.5f, 33.4f, "20 x 20", "Valid")];
        // A width of 21 is too big and 20 is valid. At x 510.5 the same camera size yields only 12
        // columns, as the outline is cut at the canvas edge. The case at 20.5 must stay last: its
        // outline is the one that gets filled.
        foreach (var (x, size, extent, status) in cases)
        {
            Game.MoveCamera(x, 20.5f, size);
            Game.Frames(4);
            Assert.True(Game.Shows(extent) && Game.Shows(status));
            Assert.Equal(status == "Valid", Game.Find("Apply").IsInteractable);
        }

        Game.Screenshot("admin-fill");
        // A click on the canvas while the tool is open must not paint, which the zero count of
        // SetPixel calls confirms further down.
        Game.Click(Game.PointOfPixel(20, 20));
        // Drops earlier pushes so that only the pixels of the fill are counted.
        Player.ClearPushes();
        Game.Click("Apply");
        Game.Until(() => Game.CanvasColorAtPixel(29, 29) == Color32.White);
        // The outline around 20.5 covers pixels 10 to 29 both ways, so 20 x 20 = 400 updates are
        // due, with 10 as the lowest X and 29 as the highest Y.
        var filled = Player.Pushes<PixelUpdateDTO>(RouteTable.CanvasUpdatesOnPixelsChanged);
        Assert.Equal((400, 10, 29), (filled.Count, filled.Min(pixel => pixel.PositionX), filled.Max(pixel => pixel.PositionY)));
        Assert.Equal(0, CountOf(RouteTable.CanvasControllerSetPixel));

        Game.Click("Admin console");
        OpenSection("Action log");
        Game.Click("View");
        Game.Until(() => Game.Shows("Before the fill"));
        // The logged picture has the size of the filled rectangle, not of the whole canvas.
        Assert.Equal(new Vector2Int(20, 20), Game.Find<Image>().Texture?.Size);
        Picture("popup-image");
    }

    [Fact]
    public void The_fill_tool_offers_nothing_between_canvases_or_on_a_local_board()
    {
        OpenSection("Moderation");
        // The same camera position lies between the canvases of the first board, while the second
        // is local and has no board on the server.
        foreach (var (board, status) in new[] { ("Day and night", "No canvas"), ("Circles", "No board") })
        {
            Game.Press(Key.Escape);
            Game.OpenBoard(board);
            Game.MoveCamera(132, 60, size: 10);
            Game.Follow("Admin console", "Open the fill tool");
            Game.Find(status);
            Assert.False(Game.Find("Apply").IsInteractable);
            Game.Click("Back");
        }
    }

    [Fact]
    public void The_log_pages_by_its_rows_and_its_number_stays_true()
    {
        // The 25 calls are logged with ids 1 to 25, newest first, at 20 rows a page. Page 1
        // therefore starts at 25 with 20 rows, and page 2 starts at 5 with the remaining 5.
        var admin = Server.JoinAsAdmin();
        for (var i = 0; i < 25; i++)
            admin.Call(p => p.Admin.FillCanvasRectangle(1, 0, 0, (ushort)(i % 2 * 30 + 1), 1));
        OpenSection("Action log");
        AssertPage("1", first: 25, rows: 20);
        Game.Click("Next");
        AssertPage("2", first: 5, rows: 5);
        // Page 2 is the last, so another press changes neither the number nor the rows.
        Game.Click("Next");
        AssertPage("2", first: 5, rows: 5);
        Assert.False(Game.Find("Next").IsInteractable);

        // Only this one request is lost. After its time-out the number must still read 2, because
        // the rows of page 2 are still the ones shown.
        Server.On(RouteTable.AdminControllerGetActionLog).Once().Drop();
        Game.AllowError("canceled");
        Game.Click("Previous");
        Game.Advance(5.1);
        AssertPage("2", first: 5, rows: 5);

        Game.Click("Filter");
        Game.Fill("Text in the details", "nothing has this");
        Picture("log");
        Game.Click("Apply");
        // The filter is applied on page 2, yet its result is numbered from page 1.
        AssertPage("1", first: null, rows: 0);

        // With no rows, FirstOrDefault gives null and the first id compares as null.
        void AssertPage(string number, int? first, int rows)
        {
            Game.Settle();
            Game.Settle();
            var shown = Game.All<ActionLogItem>();
            Assert.Equal((true, first, rows), (Game.Shows(number), shown.FirstOrDefault()?.Id, shown.Count));
        }
    }

    [Fact]
    public void A_ban_needs_a_reason_goes_to_the_user_id_and_stays_listed_after_the_unban()
    {
        Manage("Pix");
        Picture("user");
        Game.Click("Back");
        Picture("users");
        ClickOnCard("Pix", "Manage");
        Game.Follow("Bans", "Ban");
        // The popup shows the id raised by 1,000,000, while the call checked below must carry the
        // plain user id.
        var popup = Game.Holder<BanPopup>($"Ban Pix ID: {Player.UserId + 1_000_000}");
        // Blanks are no reason. The popup stays open for a real one, and the single BanUser call
        // shows that this press sent nothing.
        Game.Type("  ");
        Game.Click("Ban", within: popup);
        Game.Fill("Reason", "Griefing the lake");
        Game.Click("Week");
        Picture("popup-ban");
        Game.Click("Ban", within: popup);
        Game.Find("Banned");
        Picture("user-bans");

        var ban = Assert.Single(Server.CallsTo(RouteTable.AdminControllerBanUser)).Value<BanDTO>();
        // A week is 604,800 seconds of 10,000,000 ticks each, hence 6,048,000,000,000.
        Assert.Equal((Player.UserId, 6_048_000_000_000), (ban.UserId, ban.Duration.Ticks));
        // Whether a ban still runs must not depend on the local time zone, so the page is reopened
        // nine hours ahead of UTC and eight behind it.
        foreach (var hours in new[] { 9, -8 })
        {
            Game.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(hours), null, null));
            Game.Click("Bans");
            Game.Find("Banned");
        }

        Game.Click("Unban");
        Game.Find("Not banned");
        Assert.Single(Game.All<BanHistoryItem>());
    }

    [Fact]
    public void A_search_by_id_finds_its_player_or_nobody_and_bad_input_leaves_the_rows()
    {
        OpenSection("Users");
        Game.Follow("Username", "UserId");
        Game.AllowError("Could not parse the written user id:2147483648");
        // The order matters. The first search trims its blanks and leaves one row; 2147483648 is
        // one more than an int holds, so it is never sent and that row stays; 9999 is sent and
        // finds nobody. That makes two calls.
        foreach (var (typed, rows) in new[] { ($" {Player.UserId} ", 1), ("2147483648", 1), ("9999", 0) })
        {
            Game.Fill("Two letters of a name, or an id", typed);
            Game.Press(Key.Enter);
            Game.Settle();
            Assert.Equal(rows, Game.All<UserProfileAdminItem>().Count);
        }

        Assert.Equal(2, CountOf(RouteTable.AdminControllerGetProfileByUID));
    }

    [Fact]
    public void One_players_late_bans_never_show_under_another()
    {
        var other = Server.Join();
        Server.Rename(other.UserId, "Otto");
        var ban = new BanDTO { UserId = Player.UserId, Duration = TimeSpan.FromHours(1), Reason = "x" };
        Server.JoinAsAdmin().Call(p => p.Admin.BanUser(ban));
        // Only the first request for a history is held, which is the one for Pix. Otto's is
        // answered at once.
        var held = Server.On(RouteTable.AdminControllerGetBanHistory).Once().HoldReply();

        Manage("Pix");
        Game.Click("Bans");
        Manage("Otto");
        Game.Click("Bans");
        Game.Find("Not banned");
        // Pix's ban arrives while Otto's page is open and must be ignored there.
        held.Release();
        Game.Sync();

        Assert.Equal((true, 0), (Game.Shows("Not banned"), Game.All<BanHistoryItem>().Count));
    }

    [Fact]
    public void A_player_is_given_a_badge_and_items_and_a_refused_count_goes_back_to_the_stored_one()
    {
        Manage("Pix");
        Game.Click("Badges");
        // The button toggles: "Give" grants badge.star, and "Earned" takes back badge.first, which
        // the player already had. Finding "Give" on that card again shows the removal is done
        // before the server is asked, so one badge is left.
        ClickOnCard("badge.star", "Give");
        ClickOnCard("badge.first", "Earned");
        Game.Find("Give", within: Game.Holder<EntryCard>("badge.first"));
        Picture("user-badges");
        var earned = Player.Call(p => p.Profile.GetObtainedBadgesFor(new UserProfileDTO { UserId = Player.UserId }));
        Assert.Equal(3, Assert.Single(earned!)?.BadgeId);

        Game.Click("Inventory");
        // Two presses of "More" raise the count from 0 to 2, and only "Save" sends it.
        Array.ForEach(["More", "More", "Save"], button => ClickOnCard("item.cupcake", button));
        Answer("Succesfully saved new useritem with item.cupcake with new count of 2 ");
        Server.On(RouteTable.AdminControllerUpdateUserItem).Refuse();
        Array.ForEach(["More", "Save"], button => ClickOnCard("item.cupcake", button));
        Answer("Failed to save new useritem with item.cupcake with new count of 3 ");
        // The refused save had the card at 3, and it must fall back to the stored 2.
        Assert.Equal(2, Game.Holder<UserItemCard>("item.cupcake").ActiveCount);
        Picture("user-items");
    }

    /// <summary>
    /// Opens the users section first, so it works from any section of the console. The name is
    /// typed in lower case, so the search has to ignore case, and the card is clicked only once the
    /// name is on screen.
    /// </summary>
    private void Manage(string name)
    {
        OpenSection("Users");
        Game.Fill("Two letters of a name, or an id", name.ToLowerInvariant());
        Game.Press(Key.Enter);
        Game.Find(name);
        ClickOnCard(name, "Manage");
    }
}
