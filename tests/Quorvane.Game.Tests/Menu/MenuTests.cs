/*
 * Walks through the main menu and its screens: bug reports, community link, privacy settings,
 * muted players and legal texts. Tests click by label and then look at the screen, at the calls
 * the server received or at the services the game used. Those on opting out and muting restart the
 * game to show that the choice was stored.
 */
using Quorvane.UI.Views;

namespace Quorvane.Game.Tests;

public sealed class MenuTests : IDisposable
{
    private readonly TestGame _game = TestGame.StartOnBoard();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_menu_reports_a_bug_opens_the_community_and_offers_only_what_the_board_has()
    {
        _game.Click("Menu");
        _game.Settle();
        _game.Screenshots("main-menu");
        // Sends a report without any text first. The player is told it failed, yet the call
        // reaches the server, which is why two reports are expected below.
        _game.Follow("Community", "Report a bug", "Send");
        _game.Find("Report not sent");
        _game.Screenshots("report-empty");
        _game.Follow("Ok", "Report a bug");
        _game.Fill(_game.Find<TextField>(), "x");
        _game.Click("Send");
        _game.Find("Report sent");
        _game.Click("Ok");
        var reports = _game.Server.CallsTo(RouteTable.UserReportsControllerAddReport);
        Assert.Equal(["reportText: ", "reportText: x"], reports.Select(report => report.Value<UserReportDataDTO>().ExtraData));
        Assert.Equal([_game.Settings.Links.Community], _game.Services.OpenedLinks);

        _game.OpenBoard("Circles");
        // This board offers the faction entry but neither history nor templates.
        Assert.Equal((true, false, false), (_game.Shows("Faction"), _game.Shows("History"), _game.Shows("Templates")));
    }

    [Fact]
    public void Without_a_browser_the_community_link_goes_to_the_clipboard()
    {
        _game.Services.HasBrowser = false;
        _game.Follow("Menu", "Community");

        _game.Find("No browser opened");
        Assert.Equal(_game.Settings.Links.Community, _game.Services.Clipboard.Text);
    }

    [Fact]
    public void Opting_out_greys_both_privacy_buttons_for_good()
    {
        _game.Follow("Menu", "Settings");
        _game.Screenshots("settings");
        _game.Follow("Opt out of analytics", "Opt out");
        Assert.True(_game.Services.Analytics.OptedOut);

        _game.RestartOnBoard();
        _game.Follow("Menu", "Settings");
        // Both buttons must be dead after the restart, not just the one that was clicked.
        Assert.False(_game.Find("Opt out of analytics").IsInteractable || _game.Find("What is collected").IsInteractable);
    }

    [Fact]
    public void A_muted_player_without_a_profile_can_be_unmuted_and_hides_no_later_one()
    {
        var pest = _game.Server.Join();
        // A name with markup and a placeholder shows whether names are printed literally, also
        // inside a formatted sentence.
        _game.Server.Rename(pest.UserId, "<b>{0}");
        // No player has the id 9999, so the list shows the number. It is muted first, so a failed
        // lookup could hide the real player after it.
        Array.ForEach([9999, pest.UserId], _game.Assets.MuteData.Mute);

        _game.Follow("Menu", "Settings", "Muted players");
        _game.Find("<b>{0}");
        _game.Screenshots("muted-players");
        _game.Follow("9999", "Unmute", "<b>{0}");
        _game.Find("You will see messages from <b>{0} again.");
        _game.Click("Unmute");
        _game.Find("You have not muted anyone.");
        _game.Screenshots("muted-players-empty");

        _game.RestartOnBoard();
        // Read after a restart, so the unmuting must have been stored.
        Assert.Empty(_game.Assets.MuteData.MutedIds);
    }

    [Fact]
    public void A_legal_text_that_comes_late_is_not_shown_as_another()
    {
        var (http, addresses) = (_game.Services.Http, _game.Settings.LegalTexts);
        // With the pages cleared, the licence has no text to load, while the privacy policy
        // arrives after two seconds.
        http.Pages.Clear();
        (http.Pages[addresses.PrivacyPolicy], http.Latency) = ("We keep little.", () => Time.Delay(TimeSpan.FromSeconds(2)));
        _game.AllowError(addresses.Eula);

        _game.Follow("Menu", "Legal");
        _game.Screenshots("legal");
        // Goes back before the policy has arrived, so its text comes in while the licence screen
        // is open.
        _game.Follow("Privacy policy", "Back", "Licence agreement");
        _game.Find("This text could not be loaded. Go back and try again.");
        Assert.False(_game.Shows("We keep little."));

        _game.Press(Key.Escape);
        _game.Click("Privacy policy");
        // Opened again and given its time, the policy does appear.
        _game.Find("We keep little.", within: _game.Find<TextWallView>());
        _game.Screenshots("legal-text");
    }
}
