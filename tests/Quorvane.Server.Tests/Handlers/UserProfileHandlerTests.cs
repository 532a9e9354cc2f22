/*
 * Tests what a player owns and shows to others: name, statistics, badges, items and reports. Most
 * tests send a list of attempts in one go and compare the answers as a sequence, so each attempt
 * runs against the state left by those before it. An admin hands out badges and items where
 * needed, and Wait moves time on for elapsed times and report limits.
 */
using Dapper;
using static Quorvane.Gameplay.Dto.EconomyOperationResponseDTO;

namespace Quorvane.Server.Tests;

public sealed class UserProfileHandlerTests : ServerTest
{
    [Fact]
    public void Only_a_successful_rename_spends_the_token()
    {
        var ann = Server.Join();
        Server.Rename(Server.Join().UserId, "Taken");
        // User names are stricter than faction names: an accent is refused, as are digits from
        // other scripts, hidden marks and a double space inside. "tAKEN" differs from a taken name
        // only in case. " Pix 3 " is trimmed and accepted, and it spends the single token, so
        // "Again" finds none.
        string?[] names =
        [
            null, "  ", "sixteen letters!", "tab\tbed", "Émile", "Pi\u200Bx", "\u202Exip", "Pix ٣", "Admin\uFF11", "Pix  3",
            "tAKEN", " Pix 3 ", "Again",
        ];

        var answers = names.Select(name => ann.Call(p => p.Profile.ChangeUsername(name))).ToList();

        Assert.Equal(
            [Invalid, Invalid, Invalid, Invalid, Invalid, Invalid, Invalid, Invalid, Invalid, Invalid, ActionFailed, Success, NoToken],
            answers);
        Assert.Equal("Pix 3", ann.Call(p => p.Profile.GetUserProfile())!.Name);
        // A single push with count 0 shows that the eleven refused attempts cost nothing.
        Assert.Equal(0, Assert.Single(ann.Pushes<UserItemLiteDTO>(RouteTable.UserItemUpdatesOnItemCountChanged)).Count);
        Assert.False(ann.Call(p => p.Profile.CanChangeMyName()));
        Assert.Empty(ann.Call(p => p.Items.GetMyItems())!);
    }

    [Fact]
    public void A_new_guest_gets_in_though_its_name_was_taken_beforehand()
    {
        using var elsewhere = new TestServer();
        elsewhere.Join();
        // A second server tells which name its second guest gets. The first guest here takes that
        // name, so the second one here must be given another.
        var secondName = elsewhere.Join().Call(p => p.Profile.GetUserProfile())!.Name;
        Assert.Equal(Success, Server.Join().Call(p => p.Profile.ChangeUsername(secondName)));

        Assert.NotEqual(secondName, Server.Join().Call(p => p.Profile.GetUserProfile())!.Name);
    }

    [Fact]
    public void Statistics_count_placements_but_not_fills()
    {
        var admin = Server.JoinAsAdmin();
        Assert.Null(admin.Call(p => p.Profile.GetProfileStats(ProfileOf(admin)))!.MostPlacedColor);

        foreach (var color in new[] { Ink.Black, Ink.Amber, Ink.Amber })
            admin.Call(p => p.Canvas.SetPixel(2, 2, color.ToUpdate(1, 1)));
        admin.Call(p => p.Admin.FillCanvasRectangle(2, 0, 0, 5, 5));
        Wait(4);

        var stats = Server.Join().Call(p => p.Profile.GetProfileStats(ProfileOf(admin)))!;
        // Three placements on the same pixel all count, giving a power of 3, and amber leads with
        // two of them. The fill adds to neither figure.
        Assert.Equal((3, "FFB23E"), (stats.Power, Convert.ToHexString(stats.MostPlacedColor!)));
        Assert.Equal(3, admin.Call(p => p.Profile.GetUserPixelHistory())!.Length);
        // The time is counted from the player's last placement on that canvas; canvas 1 has none
        // and gives null.
        Assert.Equal(4, admin.Call(p => p.Profile.GetLastPixelPlacedForCanvas(2))!.ElapsedTime);
        Assert.Null(admin.Call(p => p.Profile.GetLastPixelPlacedForCanvas(1)));
    }

    [Fact]
    public void A_player_shows_at_most_three_badges_and_only_their_own()
    {
        var admin = Server.JoinAsAdmin();
        Assert.All([2, 3, 4], id => Assert.True(admin.Call(p => p.Admin.GiveBadgeToUser(ProfileOf(admin), new() { Id = id }))));
        (int Badge, bool Show)[] steps = [(5, true), (2, true), (3, true), (3, true), (4, true), (1, false), (4, true)];

        var answers = steps.Select(step => admin.Call(p => p.Badges.SetVisibleInChat(step.Badge, step.Show))).ToList();
        admin.Call(p => p.Admin.DeleteBadge(3));

        // Badge 5 is not held. Badge 1 is held and shown from the start, so 2 and 3 fill the three
        // places, and showing 3 again takes no further one. Badge 4 is refused until 1 is hidden.
        Assert.Equal([false, true, true, true, false, true, true], answers);
        var held = Server.Join().Call(p => p.Profile.GetObtainedBadgesFor(ProfileOf(admin))).Present();
        // Deleting badge 3 also takes it away from its holder.
        Assert.Equal([(1, false), (2, true), (4, true)], held.Select(badge => (badge.BadgeId, badge.ShowInChat)));
    }

    [Fact]
    public void Items_are_spent_by_their_holder_only_and_hidden_ones_stay_out_of_sight()
    {
        var (admin, ann) = (Server.JoinAsAdmin(), Server.Join());
        var trophy = admin.Call(p => p.Admin.GetAllItems(2, 1)).Present().Single();
        trophy.Item!.Info!.VisibleInClient = false;
        admin.Call(p => p.Admin.UpdateItem(trophy));
        // Each update sets the count and does not add to it: 5 and then 2 leaves ann with 2.
        foreach (var (item, count) in new[] { (2, 5), (2, 2), (3, 1) })
            admin.Call(p => p.Admin.UpdateUserItem(new() { UserId = ann.UserId, ItemId = item, Count = count }));
        (TestPlayer User, int Item, int Count)[] uses = [(admin, 2, 1), (ann, 2, -1), (ann, 1, 1), (ann, 2, 3), (ann, 2, 2)];

        // The request names ann as the user throughout, yet the admin's attempt does not touch her
        // items; the caller's own are what counts.
        var answers = uses.Select(use =>
            use.User.Call(p => p.Items.UseItem(new() { UserId = ann.UserId, ItemId = use.Item, Count = use.Count })));

        // A negative count is invalid, and so is using item 1 although ann holds it. Asking for 3
        // of 2 fails without taking any, so the last use can still spend both.
        Assert.Equal([InsufficientFunds, Invalid, Invalid, InsufficientFunds, Success], answers.ToList());
        var pushed = ann.Pushes<UserItemLiteDTO>(RouteTable.UserItemUpdatesOnItemCountChanged);
        // Item 3, the hidden one, was given to ann as well, but neither its push nor its entry in
        // her list appears.
        Assert.Equal([5, 2, 0], pushed.Select(item => item.Count));
        Assert.Equal([1], ann.Call(p => p.Items.GetMyItems()).Present().Select(item => item.ItemId));
        admin.Call(p => p.Admin.DeleteItem(1));
        Assert.Equal(1, ann.Receives<int>(RouteTable.UserItemUpdatesOnItemRemoved));
    }

    [Fact]
    public void Reports_and_clicker_notices_are_kept()
    {
        var ann = Server.Join();

        ann.Profile.SignalPotentialClickerUsage();
        ann.Profile.SignalPotentialClickerUsage();
        Assert.False(ann.Call(p => p.Reports.AddReport(new() { Type = (ReportTypeDTO)9, ExtraData = "x" })));
        Assert.True(ann.Call(p => p.Reports.AddReport(new() { Type = ReportTypeDTO.General, ExtraData = "y" })));

        // The query joins every report with every notice, and QuerySingle throws unless exactly
        // one row results. So the refused report was not stored, and the two signals share one row
        // with a count of 2.
        Assert.Equal(("y", 2), Server.Run(server =>
            server.Database.Connection.QuerySingle<(string, int)>("SELECT text, count FROM reports, clicker_notices")));
    }

    [Fact]
    public void A_report_is_refused_when_it_says_nothing_runs_long_or_comes_too_soon()
    {
        var (ann, bob) = (Server.Join(), Server.Join());
        // The euro sign takes three bytes in UTF-8. The long chat report has 72 + 2200 = 2272
        // characters but 6672 bytes and is accepted, while 2501 plain letters are refused, so the
        // limit counts characters.
        var typed = new string('€', 2000);
        (TestPlayer Player, ReportTypeDTO Type, string Text)[] reports =
        [
            (ann, ReportTypeDTO.General, "reportText: \n "), (ann, ReportTypeDTO.General, " "),
            (ann, ReportTypeDTO.BoardArt, new string('x', 2501)),
            (ann, ReportTypeDTO.ChatMessage, $"uid: {long.MinValue}, chatId: {int.MinValue}, reportText: {typed}, chatText: " +
                new string('€', 200)),
            (ann, ReportTypeDTO.General, "reportText: it froze"), (bob, ReportTypeDTO.General, "reportText: it froze"),
        ];

        var taken = reports.Select(report =>
            report.Player.Call(p => p.Reports.AddReport(new() { Type = report.Type, ExtraData = report.Text }))).ToList();
        Wait(9.9);
        // 9.9 after the accepted report is still too early, and at 10 the same text passes, so the
        // refusals in between do not extend the wait. Board art may come without words, which a
        // general report may not.
        var early = ann.Call(p => p.Reports.AddReport(new() { Type = ReportTypeDTO.BoardArt, ExtraData = "reportText: " }));
        Wait(0.1);
        var due = ann.Call(p => p.Reports.AddReport(new() { Type = ReportTypeDTO.BoardArt, ExtraData = "reportText: " }));

        // The first three refusals do not start ann's wait, so the fourth report is taken at once.
        // It blocks her fifth, while bob, who has a wait of his own, may send the same text.
        Assert.Equal([false, false, false, true, false, true], taken);
        Assert.Equal((false, true), (early, due));
        Assert.Equal(3, Server.Run(server => server.Database.Connection.ExecuteScalar<int>("SELECT COUNT(*) FROM reports")));
    }
}
