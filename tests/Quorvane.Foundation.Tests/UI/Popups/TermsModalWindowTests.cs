/*
 * Tests the terms window, which has an introduction with an accept button and a pane that loads
 * the privacy policy when its link is clicked. The constructor opens the introduction and records
 * acceptance in Done, so each test starts there. The tests then vary the web page, its latency or
 * the window size and follow the way into the pane and back.
 */
using KELD.UI;
using Quorvane.UI;

namespace Quorvane.Foundation.Tests.UI;

public sealed class TermsModalWindowTests : PopupFixture
{
    private readonly TermsModalWindow _window;

    public TermsModalWindowTests()
    {
        _window = Create<TermsModalWindow>(PopupName.TermsPopup).Show();
        _window.OnAccept += Note("accepted");
    }

    /// <summary>
    /// An answer after 0.3 seconds is shown only at about 1.8, while one that takes 2 seconds is
    /// shown as it arrives. The checks fall 0.05 seconds before and 0.1 after the expected moment,
    /// for example at 1.75 and 1.9.
    /// </summary>
    [Theory]
    [InlineData(0.3, 1.8)]
    [InlineData(2, 2)]
    public void A_fast_answer_is_held_back(double answeredAfter, double shownAfter)
    {
        Http.Latency = () => Time.Delay(TimeSpan.FromSeconds(answeredAfter));
        Host.Click("Privacy policy");

        Host.Advance(shownAfter - 0.05);
        Assert.False(Host.Shows(PrivacyText));
        Host.Advance(0.15);
        Assert.True(Host.Shows(PrivacyText));
    }

    [Fact]
    public void A_failed_text_is_fetched_again_and_a_loaded_one_is_not()
    {
        // With no page the first read fails. The second fetches again and succeeds, and the third
        // click is served from the cache, which leaves two requests in all.
        Http.Pages.Clear();
        Read("Failed to load text. Please go back and and try again!");
        Http.Pages[PrivacyAddress] = PrivacyText;
        Read(PrivacyText);

        Host.Click("Privacy policy");
        Assert.True(Host.Shows(PrivacyText));
        Assert.Equal(2, Http.Requests.Count);
    }

    [Fact]
    public void Only_accepting_from_the_introduction_closes_it_and_Escape_leads_back_there()
    {
        // Neither a click outside nor Escape may close the introduction, and Enter may not accept
        // while the policy is open.
        Host.Click(Background);
        Host.Press(Key.Escape);
        Host.Click("Privacy policy");
        Host.Find(PrivacyText);
        Host.Press(Key.Enter);
        Assert.True(_window.Visible);

        Host.Press(Key.Escape);
        Host.Find("Accept and play");
        Assert.False(Host.Shows(PrivacyText));
        Host.Press(Key.Enter);
        // The second Enter arrives while the window may still be closing, and must not accept
        // again: Done holds one entry.
        Host.Press(Key.Enter);
        Host.Until(() => _window.IsDestroyed);
        Assert.Equal(["accepted"], Done);
    }

    [Theory]
    [InlineData("short", 1)]
    [InlineData("policy", 4)]
    [InlineData("long", 20)]
    public void The_title_behind_stays_in_view_above_every_pane(string name, int paragraphs)
    {
        const string Paragraph = "It keeps your player name, the pixels you place and when, your chat messages, your faction, "
            + "badges and items, and reports made by you or about you.";
        Http.Pages[PrivacyAddress] = string.Join("\n\n", Enumerable.Repeat(Paragraph, paragraphs));
        Host.Show(new CanvasLoader(new Random(1)));
        Host.Click("Privacy policy");
        Host.Find("Back");

        foreach (var (width, height) in new[] { (1280, 800), (400, 640) })
        {
            Host.Resize(width, height);
            Host.Advance(0.5);
            var (title, card) = (Host.Find("Quorvane").ScreenRect, Host.Find("Back").SelfAndAncestors().OfType<Card>().First());
            // Y grows upwards, so the pane stays clear of the title when its top edge is no higher
            // than the title's bottom edge.
            Assert.True(card.ScreenRect.Top <= title.Bottom, $"The pane reaches the title at {width} x {height}.");
            Assert.True(card.ScreenRect.Bottom >= 0, $"The pane leaves the window at {width} x {height}.");
        }

        Host.Resize(1280, 800);
        Host.Screenshots($"terms-privacy-{name}");
    }

    /// <summary>
    /// Ends on the introduction again, so that reads can follow one another.
    /// </summary>
    private void Read(string expected)
    {
        Host.Click("Privacy policy");
        Host.Find(expected);
        Host.Click("Back");
    }
}
