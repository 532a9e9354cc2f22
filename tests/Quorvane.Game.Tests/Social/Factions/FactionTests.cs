/*
 * Plays through factions from the menu: founding, searching, applying, managing members and
 * leaving, with other players acting directly on the test server. Found and Join set up those
 * players, and the tests reach the screens by clicking texts. Tabs and Members sum up what the
 * faction screen shows, so most waits are for them or for a view to appear or go. Held or prepared
 * replies create the awkward moments, such as a second click or a late answer. Searches are
 * limited in time, which is why many tests advance the clock before one.
 */
using Quorvane.Gameplay;
using Quorvane.UI;
using Quorvane.UI.Views;

namespace Quorvane.Game.Tests;

public sealed class FactionTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0);

    private readonly TestGame _game = TestGame.StartOnBoard();

    /// <summary>
    /// Single also demands that each tab hold exactly one label.
    /// </summary>
    private string[] Tabs =>
        [.. _game.All<FactionTabButton>().Select(tab => tab.SelfAndDescendants().OfType<Label>().Single().ShownText)];

    /// <summary>
    /// Each row reads as name and rank, such as "Mira R1", in the order shown, so comparing the
    /// array checks the sorting too.
    /// </summary>
    private string?[] Members => [.. _game.All<FactionMemberItem>().Select(row => $"{row.Data.Name} {row.Data.Rank}")];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_faction_is_founded_with_a_painted_emblem_that_others_see_upright()
    {
        // This founder occupies the name "Taken" for the refusal below and later serves as the
        // other player who looks at the emblem.
        var (rival, _) = Found("Taken", "Rival");
        _game.Follow("Menu", "Faction");
        _game.Screenshots("faction-join");
        _game.Click("Create a faction");
        _game.Find("Name your faction and paint its emblem to create it.");
        _game.Fill("3 to 15 characters", "Taken");
        _game.Find("Paint the emblem to create your faction.");
        _game.Screenshots("faction-create-no-emblem");
        Assert.False(_game.Find("Create").IsInteractable);

        StartPainting();
        _game.Parts.ColorPicker.SelectColor(Red);
        _game.Screenshots("faction-emblem");
        // A single red pixel in one corner is enough to tell later whether the picture was turned
        // over.
        _game.PlacePixel(0, 0);
        _game.Click("Done");
        // Emptying the name must change the hint without losing the painting, which the next visit
        // to the canvas confirms.
        _game.Fill("3 to 15 characters", "");
        _game.Find("Name your faction to create it.");
        StartPainting();
        Assert.Equal(Red, _game.CanvasColorAtPixel(0, 0));
        _game.Click("Done");
        _game.Fill("3 to 15 characters", "Taken");
        Assert.False(_game.Shows("Paint the emblem to create your faction.") || _game.Shows("Name your faction to create it."));
        _game.Click("Create");
        _game.Find("That name is taken");
        _game.Click("Ok");
        _game.Screenshots("faction-create");
        // After the refusal only the name is changed, so the emblem has to survive a failed
        // attempt.
        _game.Fill("3 to 15 characters", "Foxes");
        // With the reply held, the second half of the double click falls while the first request
        // is unanswered. One hit means that it was ignored, and painting is blocked for as long.
        var held = _game.Server.On(RouteTable.FactionControllerCreateFaction).HoldReply();
        _game.DoubleClick("Create");
        _game.Until(() => held.Hits == 1);
        Assert.False(_game.Find("Paint the emblem").IsInteractable);
        held.Release();

        _game.Until(() => Members.SequenceEqual([$"{_game.Assets.UserData.Name} R3"]) && _game.Shows("Foxes"));
        Assert.Equal(["Members", "Applicants", "Settings"], Tabs);
        // The player is back on board 1, and the temporary board -2 used for painting no longer
        // exists.
        Assert.Equal((1, null), (_game.Board.Id, _game.Parts.World.GetBoardConfig(-2)));
        using var emblem = new Texture();
        emblem.LoadImage(rival.Call(p => p.Factions.GetFactionImage(_game.Assets.UserData.FactionMember!.FactionId)));
        // The opposite corner of the same column, 31 in a picture 32 high, must be white. An
        // upside-down emblem would swap the two.
        Assert.Equal((Red, Color32.White), (emblem.GetPixel(0, 0), emblem.GetPixel(0, 31)));
    }

    [Fact]
    public void An_outsider_finds_a_faction_applies_and_sees_the_screen_follow_their_standing()
    {
        var (founder, _) = Found("Night owls", "Juniper");
        Found("Early birds", "Otto");
        _game.Follow("Menu", "Faction", "Find a faction");
        _game.Until(() => _game.All<FactionCard>().Count == 2);
        _game.Screenshots("faction-search");
        // Letting two seconds pass keeps the search from being made to wait for its turn.
        _game.Advance(2);
        // The capitals match "Night owls" in the middle of the name, so neither case nor position
        // matters.
        _game.Fill("3 to 15 letters of a name", "OWL");
        _game.Press(Key.Enter);
        _game.Until(() => _game.Shows("Night owls") && !_game.Shows("Early birds"));

        _game.Follow("Night owls", "Settings", "Apply to join", "Retract your application");
        _game.Find("Apply to join");
        _game.Screenshots("faction-apply");
        _game.Click("Apply to join");
        _game.Find("Retract your application");
        // Applying alone does not open the applicants to the player.
        Assert.Equal(["Members", "Settings"], Tabs);

        founder.Call(p => p.Factions.AcceptPendingMember(_game.UserId));
        _game.Until(() => Members.Length == 2 && _game.Shows("2"));
        _game.Click("Back");
        // The list behind the faction must show the new count of 2 as well, not the one it was
        // opened with.
        _game.Until(() => _game.All<FactionHomeView>() is [] && _game.Shows("2"));
        _game.Click("Night owls");
        founder.Call(p => p.Factions.UpdateRank(_game.UserId, FactionRankDTO.R2));
        // Rank R2 brings the third tab while the screen is open, with no need to reopen it.
        _game.Until(() => Tabs.Length == 3);
        // Disposing the founder ends their connection, which the member list reports as "Offline".
        founder.Dispose();
        _game.Find("Offline");

        _game.Click("Settings");
        _game.Screenshots("faction-settings");
        _game.Click("Leave faction");
        _game.Find("You will lose your rank and its chat channel.\nYou can apply again later.");
        _game.Click("Leave");
        _game.Find<FactionSearchView>();
        Assert.Null(_game.Assets.UserData.FactionMember);
    }

    /// <summary>
    /// The first name holds two spaces in a row. The second begins with a fullwidth N, which looks
    /// much like the plain letter.
    /// </summary>
    [Theory]
    [InlineData("Night  owls", "Put a single space between words, and none at the start or the end of the name.")]
    [InlineData("\uFF2Eight owls", "A name can't hold invisible or blank characters, fullwidth letters, ligatures, more than two")]
    public void A_name_against_the_rules_is_refused_with_the_rule_that_it_breaks_before_the_server_hears_of_it(
        string name, string rule)
    {
        _game.Follow("Menu", "Faction", "Create a faction");
        StartPainting();
        _game.Click("Done");
        _game.Fill("3 to 15 characters", name);
        _game.Click("Create");

        // Only the beginning is compared, since the second rule is given here just in part.
        _game.Until(() => _game.Texts.Any(text => text.StartsWith($"Reason: {rule}", StringComparison.Ordinal)), rule);
        Assert.False(_game.Shows("That name is taken"));
        _game.Screenshots($"faction-name-{(name.Contains("  ") ? "spaces" : "characters")}");
        // Syncing first makes the empty list of calls reliable: the name was turned down in the
        // game itself.
        _game.Sync();
        Assert.Empty(_game.Server.CallsTo(RouteTable.FactionControllerCreateFaction));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_taken_in_while_looking_elsewhere_is_led_to_their_faction_and_not_offered_to_found_another(
        bool whileFounding)
    {
        var (founder, _) = Found("Night owls", "Juniper");
        _game.Follow("Menu", "Faction", "Find a faction", "Night owls", "Settings", "Apply to join");
        _game.Find("Retract your application");
        // In this case the player is already filling in the form to found a faction when the
        // acceptance arrives. Otherwise they are still looking at the other faction and walk back
        // afterwards.
        if (whileFounding)
        {
            BackTo<FactionSearchView>();
            BackTo<FactionJoinCreateView>();
            _game.Click("Create a faction");
            _game.Fill("3 to 15 characters", "Foxes");
        }

        founder.Call(p => p.Factions.AcceptPendingMember(_game.UserId));
        // The game must know of the membership before the player goes back, or the old screens
        // would rightly still be there.
        _game.Until(() => _game.Assets.UserData.FactionMember is not null);
        if (!whileFounding)
        {
            BackTo<FactionSearchView>();
            _game.Click("Back");
        }

        // Exactly one faction screen may remain and no screen for players without one. The two
        // tabs fit the lowest rank.
        _game.Until(() => _game.All<FactionHomeView>() is [_] && _game.All<FactionlessView>() is [] && Tabs is [_, _]);
        Assert.Equal(["Members", "Settings"], Tabs);
        Assert.True(_game.Shows("Night owls"));
    }

    [Fact]
    public void A_faction_left_by_its_only_member_is_gone_from_every_list()
    {
        // Founding through the network layer skips the form, and the restart then lets the game
        // learn of its faction at login.
        _game.Run(_game.Assets.Net.CreateFaction("Foxes", TestServer.Png(32, 32)));
        _game.RestartOnBoard();
        _game.Follow("Menu", "Faction", "Settings", "Find a faction");
        _game.Until(() => _game.All<FactionSearchView>() is [_] && _game.Shows("Foxes"));
        _game.Follow("Back", "Leave faction");
        _game.Find("You are its last member, so the faction will be gone for good, with its name, emblem and chat channel.");
        _game.Screenshots("faction-leave-last");
        _game.Click("Leave");
        // The faction was opened from the main menu, so leaving as its last member ends there,
        // with no faction screen left over.
        _game.Until(() => _game.All<MainMenuView>() is [_] && _game.All<FactionHomeView>() is []);

        _game.Follow("Faction", "Find a faction");
        _game.Find("No factions to show.");
        _game.Screenshots("faction-search-dissolved");
        _game.Advance(2);
        _game.Fill("3 to 15 letters of a name", "Foxes");
        _game.Press(Key.Enter);
        _game.Sync();
        // The text was there before the search too, so it is the sync above that gives the answer
        // time to arrive.
        _game.Find("No factions to show.");
        _game.Follow("Back", "Ranking");
        _game.Find("No factions to show.");
        Assert.False(_game.Shows("Foxes"));
    }

    [Fact]
    public void A_search_too_short_or_too_long_only_empties_the_list()
    {
        Found("Night owls", "Juniper");
        _game.Follow("Menu", "Faction", "Find a faction");
        _game.Find("Night owls");

        // Names are searched by 3 to 15 characters: "ow" has 2 and "owls of the night" has 17.
        foreach (var needle in new[] { "ow", "owls of the night" })
        {
            _game.Advance(2);
            Search(needle);
            Assert.Empty(_game.All<FactionCard>());
            // An empty list without this text tells the player that nothing was searched, as
            // opposed to a search without a match.
            Assert.False(_game.Shows("No factions to show."), needle);
        }

        _game.Sync();
        Assert.Empty(_game.Server.CallsTo(RouteTable.FactionControllerSearchFactions));
        _game.Advance(2);
        // A needle of valid length that matches nothing does reach the server and does bring the
        // text.
        Search("hawks");
        _game.Find("No factions to show.");
    }

    [Fact]
    public void A_search_too_soon_waits_for_its_turn_and_meanwhile_shows_no_answer_to_another_text()
    {
        Found("Zebra Squad", "Juniper");
        _game.Follow("Menu", "Faction", "Find a faction");
        _game.Find("Zebra Squad");
        _game.Advance(2);
        Search("Qqqqq");
        _game.Find("No factions to show.");

        // Both searches come within half a second of "Qqqqq", so neither may go out yet. "owl" is
        // replaced by "zeb" before its turn comes.
        _game.Advance(0.2);
        Search("owl");
        _game.Advance(0.2);
        Search("zeb");
        _game.Screenshots("faction-search-waiting");
        // While waiting, neither the answer to "Qqqqq" nor the earlier full list may stand in for
        // an answer to "zeb".
        Assert.False(_game.Shows("No factions to show.") || _game.Shows("Zebra Squad"));
        _game.Sync();
        Assert.Equal(["Qqqqq"], SearchedFor());

        _game.Find("Zebra Squad");
        // "owl" was never sent, so only the latest waiting text is kept.
        Assert.Equal(["Qqqqq", "zeb"], SearchedFor());
    }

    [Fact]
    public void The_lists_opened_from_the_own_factions_settings_lead_back_to_it()
    {
        _game.Run(_game.Assets.Net.CreateFaction("Foxes", TestServer.Png(32, 32)));
        _game.RestartOnBoard();
        _game.Follow("Menu", "Faction");
        foreach (var list in new[] { "Find a faction", "Ranking" })
        {
            _game.Follow("Settings", list, "Back");
            // Back must return to the settings tab, where "Leave faction" stands, and not just to
            // the faction.
            _game.Until(() => _game.All<FactionHomeView>() is [_] && _game.Shows("Leave faction"));
            Assert.True(_game.Shows("Foxes"));
        }

        // Going back once more leads straight to the main menu, so the visits to the two lists
        // have not piled up extra screens.
        _game.Click("Back");
        _game.Until(() => _game.All<FactionHomeView>() is [] && _game.Shows("View your profile"));
    }

    [Fact]
    public void A_founder_accepts_promotes_and_kicks_and_is_told_of_a_refusal()
    {
        var factionId = _game.Run(_game.Assets.Net.CreateFaction("Foxes", TestServer.Png(32, 32)))!.FactionId;
        _game.RestartOnBoard();
        _game.Follow("Menu", "Faction", "Applicants");
        _game.Find("Nobody is waiting to join.");
        _game.Screenshots("faction-applicants-empty");
        foreach (var (name, power) in new[] { ("Mira", 5), ("Kasper", 1234567) })
            Join(name, power).Call(p => p.Factions.ApplyToJoin(factionId));
        _game.Find("Kasper");
        _game.Screenshots("faction-applicants");

        // Only the first acceptance gets this prepared answer, so the same click succeeds the
        // second time.
        _game.Server.On(RouteTable.FactionControllerAcceptPendingMember).Once().Reply(FactionRequestStatus.FactionFull);
        _game.Follow("Mira", "Accept");
        _game.Find("Reason: FactionFull");
        _game.Follow("Ok", "Mira", "Accept");
        // One applicant is left, and the buttons that were open for Mira are gone with her row.
        _game.Until(() => _game.All<FactionPendingMemberItem>().Count == 1 && !_game.Shows("Accept"));
        _game.Follow("Kasper", "Accept", "Members");
        // The discard stands for the founder, who stays on top throughout. Kasper precedes Mira
        // while both are R1.
        _game.Until(() => Members is [_, "Kasper R1", "Mira R1"]);

        _game.Click("Mira");
        _game.Screenshots("faction-member-actions");
        _game.Click("Promote");
        // Promotion lifts Mira above Kasper, so rank decides the order before anything else does.
        _game.Until(() => Members is [_, "Mira R2", "Kasper R1"]);
        _game.Screenshots("faction-members");
        _game.Follow("Kasper", "Kick");
        _game.Until(() => Members is [_, "Mira R2"]);
    }

    [Fact]
    public void A_faction_opened_while_another_still_loads_shows_only_its_own_card_and_members()
    {
        var (_, slow) = Found("Slow", "Juniper");
        // Founded right after "Slow", this faction has the next id, which is how slow + 1 opens it
        // below.
        Found("Quick", "Otto");
        _game.Follow("Menu", "Faction", "Ranking");
        _game.Until(() => _game.All<FactionCard>().Count == 2);
        _game.Screenshots("faction-ranking");
        // Each rule holds one reply only, so the requests for "Slow" hang while those for "Quick"
        // pass.
        var held = new[] { RouteTable.FactionControllerGetFactionMembers, RouteTable.FactionControllerGetFactionCardInfo }
            .Select(route => _game.Server.On(route).Once().HoldReply()).ToList();

        _game.Assets.Pushes.Factions.ShowMenu.Trigger(slow);
        _game.Assets.Pushes.Factions.ShowMenu.Trigger(slow + 1);
        // The replies are let go only once "Quick" is on screen. Those for "Slow" then arrive last
        // and would overwrite it if the view did not check which faction they belong to.
        _game.Until(() => held.All(fault => fault.Hits == 1) && _game.All<FactionRankingView>() is [] && _game.Shows("Quick"));
        held.ForEach(fault => fault.Release());

        _game.Until(() => Members.Length > 0);
        Assert.Equal(("Otto R3", false), (Members.Single(), _game.Shows("Slow")));
    }

    /// <summary>
    /// A member can be acted on only by someone of higher rank: R3 may demote and kick an R2, R2
    /// may only kick an R1, and equals get the profile alone. A null rank stands for a viewer who
    /// has none, and they too get only the profile.
    /// </summary>
    [Theory]
    [InlineData(FactionMemberRank.R3, FactionMemberRank.R2, "Profile Demote Kick")]
    [InlineData(FactionMemberRank.R3, FactionMemberRank.R3, "Profile")]
    [InlineData(FactionMemberRank.R2, FactionMemberRank.R1, "Profile Kick")]
    [InlineData(FactionMemberRank.R2, FactionMemberRank.R2, "Profile")]
    [InlineData(null, FactionMemberRank.R1, "Profile")]
    public void The_actions_for_a_member_follow_both_ranks(FactionMemberRank? mine, FactionMemberRank theirs, string actions) =>
        Assert.Equal(actions, string.Join(' ', FactionMembers.ActionsFor(mine, theirs)));

    private void Search(string needle)
    {
        _game.Fill("3 to 15 letters of a name", needle);
        _game.Press(Key.Enter);
    }

    /// <summary>
    /// The needles appear in the order in which the server received them, so searches that were
    /// never sent are missing from it.
    /// </summary>
    private string[] SearchedFor() =>
        [.. _game.Server.CallsTo(RouteTable.FactionControllerSearchFactions).Select(call => call.Value<string>())];

    private TestPlayer Join(string name, int power)
    {
        var player = _game.Server.Join();
        _game.Server.Rename(player.UserId, name);
        _game.Server.AddPower(player.UserId, power);
        return player;
    }

    private (TestPlayer Founder, int FactionId) Found(string faction, string founderName)
    {
        // The power given grows with the name's length, so "Taken" with its 5 letters gets 6000.
        var founder = Join(founderName, power: 1200 * faction.Length);
        var emblem = File.ReadAllBytes(_game.PlayersPicture(32, 32));
        return (founder, founder.Call(p => p.Factions.CreateFaction(faction, emblem))!.FactionId);
    }

    private void BackTo<TView>() where TView : MenuViewBase
    {
        _game.Click("Back");
        // Waiting for a single view that has the focus makes sure the next click on "Back" meets
        // this screen and not the one still leaving.
        _game.Until(() => _game.All<TView>() is [{ IsFocused: true }], typeof(TView).Name);
    }

    private void StartPainting()
    {
        _game.Click("Paint the emblem");
        // The emblem is painted on a board of its own with id -2. Waiting for the form to go as
        // well keeps it from catching the clicks meant for the canvas.
        _game.Until(() => _game.IsOnBoard && _game.Board.Id == -2 && _game.All<FactionCreateView>() is []);
    }
}
