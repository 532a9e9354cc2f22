/*
 * Opens popups of many kinds, takes pictures of them and checks that their buttons fit a small
 * window. The table maps a picture name to the step that opens the popup; its keys feed the
 * theory, and the test looks the step up again on its own instance. A separate test checks how a
 * title is centred.
 */
using Quorvane.UI;

namespace Quorvane.Foundation.Tests.UI;

public sealed class PopupPictures : PopupFixture
{
    /// <summary>
    /// The table is static because the theory needs its keys before a test instance exists, so each
    /// step is handed the instance to work on.
    /// </summary>
    private static readonly Dictionary<string, Action<PopupPictures>> Kinds = new()
    {
        ["error"] = app => app.Popups.ShowError(PopupName.ActionFailedExtra, "FactionFull"),
        ["question"] = app => app.Popups.Confirm(PopupName.FactionLeaveConfirm, app.Note("left")),
        ["choice"] = app => app.Popups.Choose(PopupName.TemplateChooseType, null, null),
        ["banned"] = app => app.Popups.ShowDeadEnd(PopupName.Banned, "Spam", "n4bQgYhMfWWaL+qgxVrQFaO/TxsrC4Is0V1sFbDwCgg="),
        ["long"] = app =>
            app.Popups.ShowMessage(PopupName.LocalBoardSaveSuccess, string.Concat(Enumerable.Repeat("/folder", 400))),
        ["report"] = app => app.Popups.AskForReport("bug", _ => Task.FromResult(true)),
        ["input"] = app => app.Create<InputModalWindow>(PopupName.Report).SetInputField(app.Done.Add, "Hello Привет 🎨").Show(),
        ["toast"] = app => app.Create<ToastModalWindow>(PopupName.ReportSuccess).SetDelay(0).Show(),
        ["remember"] = app =>
            app.Create<PopupNotShowingModalWindow>(PopupName.ChatCoordsChangeBoard).Show().SetToggleText("Remember my choice"),
        ["terms"] = app => app.Create<TermsModalWindow>(PopupName.TermsPopup).Show(),
        ["terms-text"] = app => app.ReadLongText(),
    };

    public static TheoryData<string> Names => [.. Kinds.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Buttons_stay_in_the_smallest_window(string kind)
    {
        Host.Show(new CanvasLoader(new Random(1)));
        Kinds[kind](this);
        Host.ScreenshotsAtBothScales($"popup-{kind}");

        Host.Resize(400, 640);
        var window = new Rect(Vector2.Zero, Screen.Size);
        // A union equals the window only if the button lies wholly inside it. A right edge at 410
        // would widen the union from 400 to 410 and fail.
        Assert.All(Host.All<Button>(), button => Assert.Equal(window, window.Union(button.ScreenRect)));
    }

    [Fact]
    public void A_centred_title_stays_centred_beside_the_close_button()
    {
        Popups.Choose(PopupName.TemplateChooseType, null, null);
        Host.Advance(0.5);

        // The close button takes room on one side only, so a title centred in the space that is
        // left would miss the middle by more than half a pixel.
        Assert.Equal(Screen.Width / 2, Host.Find("Place the template").ScreenRect.Center.X, 0.5f);
    }

    private void ReadLongText()
    {
        const string Paragraph = "\n\nThe server keeps the pixels that you place and the messages that you send.";
        // The page must be replaced before the click below, because the click is what starts the
        // fetch.
        Http.Pages[PrivacyAddress] = "<style=H1>Privacy policy</style>" + string.Concat(Enumerable.Repeat(Paragraph, 20));
        Create<TermsModalWindow>(PopupName.TermsPopup).Show();
        Host.Click("Privacy policy");
        Host.Find("Back");
    }
}
