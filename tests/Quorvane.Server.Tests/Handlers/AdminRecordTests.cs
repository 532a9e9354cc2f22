/*
 * Checks the records that staff keep: bans, the action log, localization archives, badges, items
 * and the names they are given. Requests go through one admin who joins anew for each test, mostly
 * by way of the helpers Ban, AddBadge, Page and Ids. Expected ids count on a fresh server, so an
 * extra logged call or created row in a test shifts the numbers after it. Time passes only through
 * Wait.
 */
namespace Quorvane.Server.Tests;

public sealed class AdminRecordTests : ServerTest
{
    private readonly TestPlayer _admin;

    public AdminRecordTests() => _admin = Server.JoinAsAdmin();

    [Fact]
    public void A_ban_throws_the_player_out_until_it_expires_or_is_lifted()
    {
        var ann = Server.Join();
        // The admin can ban neither himself nor another admin.
        Assert.All([_admin, Server.JoinAsAdmin()], equal => Assert.False(Ban(equal, TimeSpan.FromHours(1))));
        Assert.False(Ban(ann, TimeSpan.FromHours(-1)));

        Assert.True(Ban(ann, TimeSpan.FromHours(1)));
        ann.UntilDisconnected();
        // The ban lasts 3600 seconds: at 3599 it still holds, and two more seconds take the clock
        // past its end.
        Wait(3599);
        ann.Reconnect();
        Assert.True(ann.LogIn() is { Success: false, Banned: true, BanReason: "Spam" });
        Wait(2);
        Assert.True(ann.LogIn().Success);

        // Added to the current time, the longest TimeSpan goes beyond the last DateTime. The ban
        // has to be accepted all the same and last until it is lifted.
        Assert.True(Ban(ann, TimeSpan.MaxValue));
        Assert.True(_admin.Call(p => p.Admin.RemoveUserBan(ann.UserId)));
        ann.Reconnect();
        Assert.True(ann.LogIn().Success);
        // A ban that ran out reads as not enabled, just like one that was lifted.
        Assert.True(_admin.Call(p => p.Admin.GetBanHistory(ProfileOf(ann))) is
            [{ Enabled: false, BannedOn.Kind: DateTimeKind.Utc }, { Enabled: false, ExpiresOn.Kind: DateTimeKind.Utc }]);
    }

    [Fact]
    public void The_log_pages_both_ways_and_its_filters_combine()
    {
        var (moderator, player) = (Server.Join(level: UserAccessLevel.Moderator), Server.Join());
        // These take entries 1 to 45, failed deletions though they are. The moderator's refused
        // call is 46 and the ban 47; the plain player's attempt leaves no entry.
        for (var count = 0; count < 45; count++)
            _admin.Call(p => p.Admin.DeleteBoard(99));
        player.Call(p => p.Admin.DeleteBoard(1));
        moderator.Call(p => p.Admin.DeleteBoard(1));
        Ban(player, TimeSpan.FromDays(1), "100% spam");
        var types = _admin.Call(p => p.Admin.GetActionLogMetadata())!.TypeValues!;

        Assert.InRange(types.Length, 1, 31);
        // A page holds 20 entries, newest first, so the first runs from 47 down to 28.
        Assert.Equal(Down(47, 28), Ids(new() { TypeFilter = types, NextTPrevF = true }));
        Assert.Equal(Down(27, 8), Ids(new() { TypeFilter = types, HasRelevantId = true, RelevantId = 28, NextTPrevF = true }));
        // With NextTPrevF off the page goes the other way: the 20 entries just newer than 7, which
        // are 8 to 27, still listed newest first.
        Assert.Equal(Down(27, 8), Ids(new() { TypeFilter = types, HasRelevantId = true, RelevantId = 7 }));
        Assert.Empty(Ids(new() { TypeFilter = types, HasRelevantId = true, RelevantId = 1, NextTPrevF = true }));
        // An empty type filter matches nothing; it does not mean every type.
        Assert.Empty(Ids(new() { TypeFilter = [] }));
        // In SQL's LIKE a bare % would match every entry. Taken literally, it finds only the ban
        // for "100% spam".
        Assert.True(Page(new() { TypeFilter = types, ExtraFilter = "%" }) is [{ Id: 47, Success: true, HasTargetId: true }]);
        Assert.Equal([47], Ids(new() { TypeFilter = types, HasTargetId = true, TargetId = player.UserId }));
        Assert.True(Page(new() { TypeFilter = types, HasIssuerId = true, IssuerId = moderator.UserId }) is [{ Success: false }]);
        // The moderator's entry passes the issuer filter but has no % in it, so nothing passes
        // both.
        Assert.Empty(Ids(new() { TypeFilter = types, HasIssuerId = true, IssuerId = moderator.UserId, ExtraFilter = "%" }));

        static IEnumerable<int> Down(int from, int to) => Enumerable.Range(to, from - to + 1).Reverse();
    }

    [Fact]
    public void Clients_get_the_newest_archive_whose_switched_on_overrides_match()
    {
        var archive = CatalogSeed.Archive(("en", "Key,Id,Text"));
        // The first has a system and a version but neither override switched on, so it suits every
        // client. The second asks for Linux in any version, the third for Android in version 2.
        LocaleAdminDTO[] locales =
        [
            new() { OSType = OSType.iOS, AppVersion = "9" },
            new() { OSType = OSType.Linux, OverrideByOS = true },
            new() { OSType = OSType.Android, OverrideByOS = true, AppVersion = "2", OverrideByVersion = true },
        ];
        (string Version, string OS)[] clients = [("1", "Android"), ("2", "Linux"), ("2", "Android"), ("2", "nonsense")];

        Assert.Equal(
            [2, 3, 4],
            locales.Select(locale => _admin.Call(p => p.Admin.AddLocalization(locale, archive))!.Id).ToList());

        Assert.Null(_admin.Call(p => p.Admin.AddLocalization(new(), [1, 2, 3])));
        // Android 1 fails the third archive on its version and falls back to 2, as does the
        // unknown system. Linux gets 3, and Android 2 gets 4, the newest of those that match.
        Assert.Equal(
            [2, 3, 4, 2],
            clients.Select(each => _admin.Call(p => p.Localization.GetLocaleVersion(each.Version, each.OS))));
        Assert.Equal(archive, _admin.Call(p => p.Localization.GetLocale(3)));
    }

    [Fact]
    public void Catalog_entries_need_an_image_of_the_right_size_and_items_a_key_of_their_own()
    {
        var (small, large) = (TestServer.Png(64, 64), TestServer.Png(128, 128));
        var jpeg = Hex.Bytes("FFD8 FFE00004 0000 FF FFC4 0003 00 FFC2 000B 08 0040 0040 01 011100");

        // No image, one of the wrong size, one cut short and bytes that are no image are all
        // refused.
        Assert.All([null, large, jpeg[..20], [1, 2, 3]], image => Assert.Null(AddBadge(image)));
        Assert.All([small, jpeg], image => Assert.True(AddBadge(image) is { Id: > 5 }));
        Assert.Null(_admin.Call(p => p.Admin.AddItem(Item("new", small))));
        // The image is right this time, so only the key can be the reason: another item has it.
        // The update shows that item 1 can't take it over either.
        Assert.Null(_admin.Call(p => p.Admin.AddItem(Item("trophy", large))));
        Assert.False(_admin.Call(p => p.Admin.UpdateItem(Item("trophy", large))));

        static ItemAdminDTO Item(string key, byte[] icon) =>
            new() { Key = key, Item = new() { Info = new() { Id = 1, Name = "Cup" }, Icon = icon } };
    }

    // A rename goes by the same rules as a new name.
    [Fact]
    public void A_name_that_is_blank_or_has_a_hidden_or_control_character_is_refused()
    {
        // Everything but the name is valid here, so a refusal below can only be due to the name.
        var (rules, image, icon) = (new RulesDTO(), TestServer.Png(64, 64), TestServer.Png(128, 128));
        // Beyond the blank ones, these hold an ideographic space, a zero-width space, two marks
        // that change the direction of text, and a line break.
        string?[] names = [null, "", " ", "\u3000", "Mea\u200Bdow", "\u202Ewodaem", "Meadow\u2066", "Mea\ndow"];

        Assert.All(names, name =>
        {
            Assert.False(_admin.Call(p => p.Admin.CreateBoard(new() { Name = name, Rules = rules })));
            Assert.False(_admin.Call(p => p.Admin.UpdateBoard(new() { Id = 1, Name = name, Rules = rules })));
            Assert.False(_admin.Call(p => p.Admin.CreatePalette(new() { Name = name })));
            Assert.False(_admin.Call(p => p.Admin.UpdatePalette(new() { Id = 1, Name = name })));
            Assert.Null(_admin.Call(p => p.Admin.CreateNewBadge(new() { ChatBadgeInfo = new() { Name = name }, ImageData = image })));
            Assert.Null(_admin.Call(p => p.Admin.AddItem(new() { Key = "cup", Item = new() { Info = new() { Name = name }, Icon = icon } })));
        });
        // Spaces inside a name and symbols outside ASCII are still allowed.
        Assert.True(_admin.Call(p => p.Admin.CreateBoard(new() { Name = "Meadow ☀ 2", Rules = rules })));
        Assert.True(_admin.Call(p => p.Admin.UpdateBoard(new() { Id = 1, Name = "Meadow", Rules = rules })));
        Assert.True(_admin.Call(p => p.Admin.UpdatePalette(new() { Id = 1, Name = "Sunset" })));
    }

    [Fact]
    public void Lists_at_their_longest_still_fit_one_message_and_an_image_left_out_is_not_lost()
    {
        // The euro sign takes three bytes in UTF-8, the most that a single char can need, so these
        // texts are the longest in bytes as well.
        var (name, text) = (new string('€', Limits.NameLength), new string('€', Limits.DescriptionLength));
        // The bytes after the PNG make it bigger without spoiling it: the image check still
        // accepts it.
        byte[] image = [.. TestServer.Png(64, 64), .. new byte[9000]];
        var badge = new ChatBadgeDTO { ChatBadgeInfo = new() { Name = name, Description = text }, ImageData = image };
        var colors = Enumerable.Repeat(new ColorDTO(), Limits.PaletteColors).ToArray();
        var rules = new RulesDTO { PaletteIds = [.. Enumerable.Range(1, Limits.Palettes)] };
        var ann = Server.Join();
        for (var count = 0; count <= Limits.ListLength; count++)
        {
            _admin.Call(p => p.Admin.CreateNewBadge(badge));
            _admin.Call(p => p.Admin.CreatePalette(new() { Name = name, Colors = colors }));
            Server.AddMessage(ann.UserId, text);
            Ban(ann, TimeSpan.FromDays(1), text + text);
        }

        // The replies are ignored on purpose: the server starts with some boards, so the last few
        // calls go past the limit and are turned down.
        for (var count = 0; count < Limits.Boards; count++)
            _admin.Call(p => p.Admin.CreateBoard(new() { Name = name, Rules = rules }));

        Assert.Equal(Limits.Boards, _admin.Call(p => p.Admin.GetBoards())!.Length);
        Assert.Equal(Limits.Palettes, _admin.Call(p => p.Admin.GetPalettes())!.Length);
        Assert.NotEmpty(_admin.Call(p => p.Admin.GetBanHistory(ProfileOf(ann)))!);
        Assert.NotEmpty(_admin.Call(p => p.Chat.GetChannelMessageHistory(1, DateTime.MaxValue, uint.MaxValue))!);
        var last = _admin.Call(p => p.Admin.GetAllBadges(false)).Present()[^1];
        Assert.True(last is { ChatBadgeInfo.Id: Limits.Badges, ImageData: null });
        // The badge goes back just as the list gave it, without its image. Null must therefore
        // mean that the stored image stays, which the single fetch below confirms.
        Assert.True(_admin.Call(p => p.Admin.UpdateBadge(last)));
        Assert.Equal(image, _admin.Call(p => p.Badges.GetBadge(Limits.Badges))!.ImageData);
    }

    [Fact]
    public void Over_Udp_a_list_keeps_the_images_that_Tcp_has_no_room_for()
    {
        var overUdp = Server.Join(Transport.Udp, UserAccessLevel.Admin);
        // Three images of over 40,000 bytes each make a list of more than 120,000.
        for (var count = 0; count < 3; count++)
            AddBadge([.. TestServer.Png(64, 64), .. new byte[40_000]]);

        Assert.All(overUdp.Call(p => p.Admin.GetAllBadges(false)).Present(), badge => Assert.NotNull(badge.ImageData));
    }

    private bool Ban(TestPlayer player, TimeSpan duration, string reason = "Spam") =>
        _admin.Call(p => p.Admin.BanUser(new() { UserId = player.UserId, Duration = duration, Reason = reason }));

    /// <summary>
    /// The name is a valid one, so only the image decides; null means that the badge was refused.
    /// </summary>
    private ChatBadgeInfoDTO? AddBadge(byte[]? image) =>
        _admin.Call(p => p.Admin.CreateNewBadge(new() { ChatBadgeInfo = new() { Name = "Star" }, ImageData = image }));

    private ActionLogDto[] Page(ActionLogRequestDto request) => _admin.Call(p => p.Admin.GetActionLog(request))!.Logs.Present();

    private IEnumerable<int> Ids(ActionLogRequestDto request) => Page(request).Select(entry => entry.Id);
}
