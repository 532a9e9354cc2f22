/*
 * Plays through the badges tab of a profile against a test server: wearing and taking off badges,
 * the limit of three, lost or late answers, and another player's list. Most tests open the tab
 * with OpenBadges, act by clicks, then compare the rows on screen with the calls that the server
 * received. Titles and InChat read the visible labels of the rows, while WornBadges asks the
 * game's profile content, so screen and data are checked separately.
 */
using Quorvane.UI;
using Quorvane.UI.Profile;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class BadgeTests : IDisposable
{
    private static readonly RouteInfo SetVisible = RouteTable.BadgeControllerSetVisibleInChat;
    private static readonly RouteInfo GetEarned = RouteTable.UserProfileControllerGetObtainedBadgesFor;

    private readonly TestGame _game = TestGame.StartOnBoard();

    private IEnumerable<string> Titles => _game.All<ChatBadgeItemView>().Select(row => TextsOf(row).First());

    /// <summary>
    /// Relies on TextsOf skipping inactive labels; a hidden "In chat" label would otherwise make
    /// its row count as worn.
    /// </summary>
    private IEnumerable<string> InChat =>
        _game.All<ChatBadgeItemView>().Select(TextsOf).Where(texts => texts.Contains("In chat")).Select(texts => texts.First());

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fourth_badge_is_worn_only_after_another_is_taken_off()
    {
        GiveFive(_game.UserId);
        OpenBadges(_game.UserId);
        _game.Find("Guardian");
        Assert.Equal(["Guardian", "Kind soul", "Rising star", "Artist", "First steps"], Titles);
        Assert.True(_game.Shows($"Earned on {new DateTime(2025, 3, 10):d}"));
        _game.Screenshots("profile-badges");

        // Three badges are worn already, so this click only brings up the notice and no request
        // goes out.
        _game.Click("Kind soul");
        _game.Find("That's a lot of badges");
        _game.Click("Ok");
        _game.Sync();
        Assert.Empty(_game.Server.CallsTo(SetVisible));

        // Taking Artist off first makes room: three worn become two, and Kind soul is then the
        // third again.
        Toggle("Artist");
        Toggle("Kind soul");
        Assert.Equal(["Kind soul", "Rising star", "First steps"], InChat);

        _game.DismissSheet();
        _game.OpenChat();
        _game.Say("Look at these");
        _game.Find("Look at these");
        _game.Settle();
        // Ids in the order of the rows: Kind soul is 4, Rising star 3 and First steps 1. The chat
        // row must show their pictures in the same order.
        int[] worn = [4, 3, 1];
        var pictures = _game.ChatRows[0].SelfAndDescendants().OfType<Image>().Where(image => image is not Avatar);
        Assert.Equal(
            worn.Select(id => _game.Run(_game.Assets.Content.Badges.Get(id)).Texture),
            pictures.Select(image => image.Texture).OfType<Texture>());
        Assert.Equal(worn, WornBadges(refreshCache: true));
    }

    [Fact]
    public void A_long_press_a_drag_and_a_refusal_change_nothing()
    {
        OpenBadges(_game.UserId);
        var badge = _game.Reach(_game.Find("First steps"));

        _game.Hold(badge, 0.5);
        _game.Drag(badge, badge + new Vector2(20, 0), frames: 2, rest: 0);
        _game.Sync();
        Assert.Empty(_game.Server.CallsTo(SetVisible));

        var refusal = _game.Server.On(SetVisible).Refuse();
        Toggle("First steps");
        // One hit proves that the switch was really sent, so the unchanged label below is the
        // result of the refusal and not of a missed click.
        Assert.Equal(1, refusal.Hits);
        Assert.Equal(["First steps"], InChat);
    }

    [Fact]
    public void A_switch_that_is_answered_after_the_tab_was_left_still_counts()
    {
        OpenBadges(_game.UserId);
        var slow = _game.Server.On(SetVisible).HoldReply();
        _game.Click("First steps");
        _game.Click("Statistics");
        // The request must have reached the server before its reply is released, or the test would
        // not cover a late answer.
        _game.Until(() => slow.Hits == 1);

        slow.Release();
        _game.Settle();

        // Without a cache refresh this reads what the client holds, so the late reply must have
        // updated it although the tab was left.
        Assert.Empty(WornBadges(refreshCache: false));
    }

    [Fact]
    public void Another_players_badges_are_listed_once_without_unknown_ones_and_cannot_be_switched()
    {
        var other = _game.Server.Join();
        GiveFive(other.UserId);
        _game.AllowError("Failed to retrieve");
        var admin = _game.Server.JoinAsAdmin();
        var slow = _game.Server.On(GetEarned).HoldReply();
        OpenBadges(other.UserId);
        _game.Until(() => slow.Hits == 1);
        // Badge 4 is deleted after the request for the list arrived but before its reply is let
        // go, so the client meets an id that it cannot look up. Kind soul is therefore missing
        // from the expected titles.
        admin.Call(p => p.Admin.DeleteBadge(4));
        // Leaving and coming back during the load would show up as doubled rows if both visits
        // filled the list.
        _game.Click("Statistics");
        _game.Click("Badges");

        slow.Release();
        _game.Settle();
        _game.Click(_game.Find("Artist").ScreenRect.Center);
        _game.Sync();

        Assert.Equal(["Guardian", "Rising star", "Artist", "First steps"], Titles);
        Assert.Empty(InChat);
        Assert.Empty(_game.Server.CallsTo(SetVisible));
        _game.Screenshots("profile-badges-other");
    }

    [Fact]
    public void Without_badges_ones_own_tab_says_where_they_will_appear()
    {
        // Badge 1 is the only one that a new account has, so deleting it leaves the list empty.
        _game.Server.JoinAsAdmin().Call(p => p.Admin.DeleteBadge(1));

        OpenBadges(_game.UserId);

        _game.Find("The badges that you earn will appear here.");
        Assert.DoesNotContain(_game.Texts, text => text.StartsWith("Click up to", StringComparison.Ordinal));
        _game.Screenshots("profile-badges-empty");
    }

    private static IEnumerable<string> TextsOf(Element row) =>
        row.SelfAndDescendants().OfType<Label>().Where(label => label.ActiveInTree).Select(label => label.ShownText);

    // The first comes with the account; it and the next two are worn.
    private void GiveFive(long userId)
    {
        // Ids 2 to 5 are given on successive days, and 2 and 3 are shown. With badge 1 that makes
        // five owned and three worn, which is the limit.
        for (var badgeId = 2; badgeId <= 5; badgeId++)
            _game.Server.GiveBadge(userId, badgeId, daysLater: badgeId, shown: badgeId <= 3);
    }

    private void OpenBadges(long userId)
    {
        _game.OpenProfile(userId);
        _game.Click("Badges");
    }

    private void Toggle(string title)
    {
        // Settling lets one switch finish before the next starts; a following toggle depends on
        // the new number of worn badges.
        _game.Click(title);
        _game.Settle();
    }

    private IEnumerable<int> WornBadges(bool refreshCache) =>
        _game.Run(_game.Assets.Content.Profiles.GetBadgeDataFor(_game.UserId, refreshCache))
            .Where(badge => badge.ShowInChat).Select(badge => badge.BadgeId);
}
