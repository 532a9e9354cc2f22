/*
 * Covers the profile sheet as a whole: what one's own and another player's profile show, and what
 * happens when answers come late, fail or arrive while the sheet closes. JoinAs supplies a second
 * player with a known name and power, so that a value left over from the first profile can be told
 * apart on screen. Tests hold or drop single routes on the test server, open one profile after the
 * other and then look for texts of the wrong player.
 */
using Quorvane.Gameplay;
using Quorvane.UI;
using Quorvane.UI.Profile;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class ProfileSheetTests : IDisposable
{
    private readonly TestGame _game = TestGame.StartOnBoard();

    /// <summary>
    /// Field names are used because theory data is passed as strings; the test turns each back into
    /// its route by reflection.
    /// </summary>
    public static TheoryData<string> Requests =>
    [
        nameof(RouteTable.UserProfileControllerGetUserProfileByUserId),
        nameof(RouteTable.UserProfileControllerGetUserProfileImage),
        nameof(RouteTable.UserProfileControllerGetProfileStats),
        nameof(RouteTable.UserProfileControllerCanChangeMyName),
    ];

    private int TabCount => _game.All<ProfileActionButton<IProfileDataBridge>>().Count;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Only_ones_own_profile_has_the_inventory_and_a_way_to_rename()
    {
        // The name contains markup and a format placeholder, both of which must appear literally,
        // and wide letters that strain the layout.
        var other = JoinAs("<b>{0}</b>WWWWW", power: 1234567);

        _game.OpenProfile();
        _game.Find("Change name");
        _game.Find("Not in a faction");
        Assert.True(_game.Shows(_game.Assets.UserData.Name) && _game.Shows("None yet"));
        Assert.Equal(3, TabCount);
        _game.Screenshots("profile-stats-empty");
        _game.DismissSheet();

        var sheet = _game.OpenProfile(other.UserId);
        _game.Find("1,234,567");
        _game.Settle();
        Assert.True(_game.Shows("<b>{0}</b>WWWWW") && !_game.Shows("Change name"));
        Assert.Equal(2, TabCount);
        // The swatch has no text to search for, so its colour is sampled 32 units from the centre
        // of its caption. The expected 128, 64, 0 is the 0x804000 that JoinAs paints with.
        var swatch = _game.Find("Most placed colour", sheet).ScreenRect.Center - new Vector2(0, 32);
        Assert.Equal(new Color32(128, 64, 0), _game.ScreenColorAt(swatch));
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_late_answer_about_one_player_never_lands_on_anothers_sheet(string request)
    {
        var other = JoinAs("Otto", power: 22);
        _game.Server.AddPower(_game.UserId, 11);
        var route = (RouteInfo?)typeof(RouteTable).GetField(request)?.GetValue(null);
        // Only the first request is held, so the second profile gets its own answer from the same
        // route at once.
        var late = _game.Server.On(route).Once().HoldReply();
        _game.OpenProfile();
        // The request has to be under way before the sheet is dismissed, or there would be no late
        // answer.
        _game.Until(() => late.Hits == 1);
        _game.DismissSheet();

        var sheet = _game.OpenProfile(other.UserId);
        // Waiting for 22 makes sure that the second profile is filled before the old answer is let
        // loose on it.
        _game.Find("22");
        late.Release();
        _game.Settle();
        _game.Advance(0.5);

        Assert.True(_game.Shows("Otto") && _game.Shows("22"));
        Assert.False(_game.Shows("Change name") || _game.Shows("Inventory"));
        var picture = _game.Run(_game.Assets.Content.ProfilePictures.Get(other.UserId));
        // The picture is compared by reference with the cached one of the other player, since a
        // wrong avatar cannot be found by text.
        Assert.Same(picture, sheet.SelfAndDescendants().OfType<Avatar>().First().Texture);
    }

    [Theory]
    [InlineData(true, "This profile could not be loaded.")]
    [InlineData(false, "This could not be loaded.")]
    public void A_failed_request_leaves_nothing_of_the_previous_player(bool profileFails, string message)
    {
        var other = JoinAs("Otto", power: 22);
        _game.Server.AddPower(_game.UserId, 11);
        _game.OpenProfile();
        // The first profile must be fully shown, or there would be nothing stale to leave behind.
        _game.Find("11");
        _game.Find("Change name");
        _game.DismissSheet();

        _game.AllowError("canceled");
        // The picture is lost in both cases, so the old avatar gets no replacement either.
        _game.Server.On(RouteTable.UserProfileControllerGetUserProfileImage).Drop();
        var route = profileFails
            ? RouteTable.UserProfileControllerGetUserProfileByUserId
            : RouteTable.UserProfileControllerGetProfileStats;
        var lost = _game.Server.On(route).Drop();
        _game.OpenProfile(other.UserId);
        _game.Until(() => lost.Hits == 1);
        _game.Advance(5);

        _game.Find(message);
        // When only the statistics fail, the name has still loaded and stays visible.
        Assert.Equal(!profileFails, _game.Shows("Otto"));
        Assert.False(_game.Shows(_game.Assets.UserData.Name) || _game.Shows("11") || _game.Shows("Change name"));
        _game.Screenshots(profileFails ? "profile-failed" : "profile-stats-failed");
    }

    [Fact]
    public void A_profile_that_is_asked_for_while_the_sheet_leaves_opens_on_its_first_tab()
    {
        _game.OpenProfile();
        _game.Click("Badges");
        _game.Press(Key.Escape);

        // Comes straight after Escape without settling, so the request meets a sheet that is still
        // closing with Badges selected.
        _game.Get<ProfileHudController>().ShowProfile(_game.UserId);
        _game.Advance(1);

        _game.Find("Power");
        Assert.Empty(_game.All<ProfileChatBadges>());
    }

    [Fact]
    public void The_faction_card_closes_the_sheet_and_asks_for_the_factions_screen()
    {
        var other = JoinAs("Otto", power: 1234567);
        other.Call(p => p.Factions.CreateFaction("Lake painters", TestServer.Png(32, 32, 0x3A9BE8)));
        var asked = new List<int>();
        _game.Assets.Pushes.Factions.ShowMenu.RegisterEvent(asked.Add);

        var sheet = _game.OpenProfile(other.UserId);
        // Searching within the card proves that the power stands there and not just among the
        // statistics.
        _game.Find("1,234,567", within: _game.Find<FactionCard>());
        _game.Settle();
        _game.Screenshots("profile-stats");
        _game.Click("Lake painters");

        _game.Until(() => !sheet.ActiveInTree);
        // One request with id 1, the faction created above.
        Assert.Equal([1], asked);
    }

    private TestPlayer JoinAs(string name, int power)
    {
        var player = _game.Server.Join();
        _game.Server.Rename(player.UserId, name);
        _game.Server.AddPower(player.UserId, power, 0x804000);
        return player;
    }
}
