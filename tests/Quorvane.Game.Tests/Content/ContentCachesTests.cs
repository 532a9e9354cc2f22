/*
 * Checks the caches for profiles, pictures, badges, items and factions against a test server. Each
 * test gets its own game, loads entries through the caches, and then counts the server calls,
 * looks at the files on disk or triggers a push. Faults on a route refuse, hold or replace the
 * answer. Waiting goes through the game's Run, which drives a task to its end.
 */
using Quorvane.Gameplay.Dto;
using Quorvane.Network;
using Quorvane.Network.Mapping;
using Quorvane.UI;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class ContentCachesTests : IDisposable
{
    private readonly TestGame _game = TestGame.StartOnBoard();

    private ContentCaches Content => _game.Assets.Content;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_page_of_rows_costs_one_call_for_each_sender_and_faction()
    {
        long[] senders = [_game.Server.Join().UserId, _game.Server.Join().UserId];
        var emblem = TestServer.Png(32, 32);
        // Both senders are put in faction 5, so its emblem must be fetched once for the two of
        // them.
        _game.Server.On(RouteTable.FactionControllerGetFactionMemberById).Reply(new FactionMemberDTO { FactionId = 5 });
        _game.Server.On(RouteTable.FactionControllerGetFactionImage).Reply(emblem);

        // All 30 rows are started before any is awaited, so rows that ask for the same player must
        // share a call still under way, not just a finished entry.
        var pictures = _game.Run(Task.WhenAll(Enumerable.Range(0, 30).Select(row => LoadRow(senders[row % 2]))));

        Assert.Equal(2, pictures.Distinct().Count());
        Assert.Equal(2, CallsTo(RouteTable.UserProfileControllerGetUserProfileByUserId));
        Assert.Equal(2, CallsTo(RouteTable.UserProfileControllerGetUserProfileImage));
        Assert.Equal(2, CallsTo(RouteTable.UserProfileControllerGetObtainedBadgesFor));
        Assert.Equal(2, CallsTo(RouteTable.FactionControllerGetFactionMemberById));
        Assert.Equal(1, CallsTo(RouteTable.FactionControllerGetFactionImage));
        Assert.Equal(emblem, File.ReadAllBytes(FileOf("FactionPictureProvider-5")));
        Assert.All(senders, id => Assert.True(File.Exists(FileOf($"ProfilePictureProvider-{id}"))));
        // Nothing drives the game here, so the row must come from the caches without waiting.
        Assert.True(LoadRow(senders[0]).IsCompletedSuccessfully);
    }

    [Fact]
    public void A_profile_lasts_five_minutes_however_often_it_is_read_and_a_new_members_push_renews_it()
    {
        var id = _game.Server.Join().UserId;
        _game.Server.Rename(id, "Ann");
        Assert.Equal("Ann", NameAfter(0));
        _game.Server.Rename(id, "Bea");
        Assert.Equal("Ann", NameAfter(290));
        // This read is 310 s after the first, past the limit of 300. If the read at 290 s had
        // renewed the entry, Ann would still be returned.
        Assert.Equal("Bea", NameAfter(20));

        NameAfter(240);
        _game.Assets.Pushes.Chat.NewMembers.Trigger(1, [new UserProfileDTO { UserId = id, Name = "Cleo" }]);
        // The last fetch is 480 s old and the push 240 s, so the entry lives from the push. The
        // server still says Bea, hence the name can only come from the push.
        Assert.Equal("Cleo", NameAfter(240));

        string? NameAfter(int seconds)
        {
            _game.Settle();
            _game.Frame(TimeSpan.FromSeconds(seconds));
            return _game.Run(Content.Profiles.Get(id))?.Name;
        }
    }

    [Fact]
    public void No_membership_is_asked_for_again_and_the_players_own_never()
    {
        var other = _game.Server.Join().UserId;
        foreach (var id in new[] { other, _game.UserId, other })
        {
            Assert.Null(_game.Run(Content.FactionMembers.Get(id)));
            _game.Frame();
        }

        // Three reads give two calls: both are for the other player, as an empty answer is not
        // kept, and the player's own id adds none.
        Assert.Equal(2, CallsTo(RouteTable.FactionControllerGetFactionMemberById));
    }

    [Fact]
    public void Earned_badges_come_newest_first_and_an_unknown_one_has_no_id()
    {
        _game.AllowError("Failed to retrieve");
        // Fills the cache before the reply is replaced, so that the later read has an old answer
        // to refresh.
        Assert.NotNull(_game.Run(Content.Profiles.GetBadgeDataFor(_game.UserId, refreshCache: false)));
        ChatBadgesToUserDTO[] earned = [Earned(1, hour: 10), Earned(2, hour: 12), Earned(999, hour: 11)];
        _game.Server.On(RouteTable.UserProfileControllerGetObtainedBadgesFor).Reply(earned);
        _game.Frame();

        var badges = _game.Run(Content.Profiles.GetBadgeDataFor(_game.UserId, refreshCache: true));

        // By hour the order is 2, 999, 1. The unknown badge keeps its place, with id 0 and an
        // empty texture.
        Assert.Equal([(2, 64), (0, 0), (1, 64)], badges.Select(badge => (badge.BadgeId, badge.Badge.Texture.Width)));
        Assert.Same(badges, _game.Run(Content.Profiles.GetBadgeDataFor(_game.UserId, refreshCache: false)));

        static ChatBadgesToUserDTO Earned(int id, int hour) =>
            new() { BadgeId = id, ObtainedAtUTC = new DateTime(2025, 1, 1, hour, 0, 0, DateTimeKind.Utc) };
    }

    [Fact]
    public void A_badge_that_the_image_cache_fetches_never_costs_it_one_of_its_own_images()
    {
        _game.AllowError("Failed to retrieve");
        using var images = new ChatBadgeImageCache(_game.Assets.Net, _game.Services.Platform.DataFolder);
        using var badges = new ChatBadgeDataCache(_game.Assets.Net, images);
        // With the record refused, the first read yields a badge with a blank texture, which is
        // kept for the check at the end.
        var outage = _game.Server.On(RouteTable.BadgeControllerGetBadge).Refuse();
        var badge = _game.Run(badges.Get(3));
        var blank = badge.Texture;
        outage.Release();
        _game.Frame();

        _game.Run(images.Get(3));

        // The badge was not read again: fetching its image filled in the name and texture of the
        // object already handed out.
        Assert.Equal(("badge.star", 64), (badge.Info?.Name, badge.Texture.Width));
        // The blank texture was replaced but must not be disposed, because it belongs to the image
        // cache.
        Assert.False(blank.IsDisposed);
    }

    [Fact]
    public void A_removed_item_loses_its_record_and_its_file_but_not_the_icon_on_screen()
    {
        _game.Run(Content.Items.Get(2));
        var icon = _game.Run(Content.Items.GetIconFor(2));
        Assert.True(File.Exists(FileOf("ItemIconCache-2")));

        _game.Assets.Pushes.Items.Deleted.Trigger(2);

        // Checked straight after the push with no frame between, so the file must be deleted
        // inside the handler.
        Assert.False(File.Exists(FileOf("ItemIconCache-2")));
        Assert.Equal(128, icon.Width);
        _game.Run(Content.Items.Get(2));
        // The second read had to call the server again, which shows that the record was dropped
        // along with the file.
        Assert.Equal(2, CallsTo(RouteTable.UserItemControllerGet));
    }

    [Fact]
    public void A_faction_without_an_emblem_still_gets_its_card_and_an_unknown_rank_is_the_lowest()
    {
        _game.AllowError("Failed to retrieve");
        var record = new FactionCardDTO { FactionId = 9, Name = "Owls", MemberCount = 3, Power = 40 };

        var card = _game.Run(FactionMapping.DtoToFaction(record, Content.FactionPictures));

        // A missing emblem leaves an empty image; it must not fail the whole card.
        Assert.True(card is { FactionId: 9, Name: "Owls", MemberCount: 3, Power: 40, ProfileImage.IsEmpty: true });
        Assert.Equal(FactionMemberRank.R1, FactionMapping.DtoToRank((FactionRankDTO)7));
    }

    [Fact]
    public void An_avatar_drops_the_answer_for_the_player_it_showed_before()
    {
        var (slow, known) = (_game.Server.Join().UserId, _game.UserId);
        // Loaded before the route is held, so the avatar can show this picture at any time without
        // a call.
        var picture = _game.Run(Content.ProfilePictures.Get(known));
        var held = _game.Server.On(RouteTable.UserProfileControllerGetUserProfileImage).Hold();
        var avatar = _game.Show(new Avatar());
        avatar.ShowUser(Content.ProfilePictures, known);

        avatar.ShowUser(Content.ProfilePictures, slow);
        // The old picture must go at once, or the avatar would show one player's face for another
        // while it loads.
        Assert.Null(avatar.Texture);
        avatar.ShowUser(Content.ProfilePictures, known);
        held.Release();
        _game.Run(Content.ProfilePictures.Get(slow));
        // Gives the late answer for the other player time to reach the avatar, which must ignore
        // it by now.
        _game.Frames(3);

        Assert.Same(picture, avatar.Texture);
    }

    private async Task<Texture> LoadRow(long userId)
    {
        // The picture and the membership are started before the first await, so they load side by
        // side with the profile and badges.
        var picture = Content.ProfilePictures.GetPfp(userId);
        var member = Content.FactionMembers.Get(userId);
        await Task.WhenAll(Content.Profiles.Get(userId), Content.Profiles.GetBadgeDataFor(userId, refreshCache: false));
        // The emblem needs the faction id, so it has to wait for the membership; a player without
        // one asks for id 0.
        await Content.FactionPictures.Get((await member)?.FactionId ?? 0);
        return (await picture).Texture;
    }

    private int CallsTo(RouteInfo route) => _game.Server.CallsTo(route).Count;

    private string FileOf(string name) => Path.Combine(_game.Services.Platform.DataFolder, "remotedatacache", name);
}
