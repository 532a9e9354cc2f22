/*
 * Covers the sheet that opens on a right-clicked pixel: which actions it offers, and what happens
 * when a report is refused or lost. OpenSheet waits until the sheet can be used and its server
 * calls are answered, so Actions can be read straight after it. The owner action depends on a
 * lookup at the server, which tests hold back or count. Report tests go on into the text window
 * through ReportPixel and send from there.
 */
using KELD.UI;
using Quorvane.Gameplay;
using Quorvane.Gameplay.Data;
using Quorvane.UI;
using Quorvane.UI.Profile;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class BoardContextTests() : ChatFixture(UserAccessLevel.Admin)
{
    private static readonly RouteInfo OwnerLookup = RouteTable.CanvasControllerGetPixelOwnerId;

    private string[] Actions => [.. Game.All<MenuRow>().Select(row => row.Label.ShownText)];

    [Fact]
    public void Takes_the_pixels_colour_into_the_picker()
    {
        var color = Game.CanvasColorAtPixel(255, 334);
        // Guards the test itself: had the colour been active already, picking it would prove
        // nothing.
        Assert.NotEqual(color, Game.ActiveColor);

        Game.RightClickPixel(255, 334);
        Game.Find("Canvas 1 [255, 334]");
        Game.Screenshots("pixel-sheet");
        Game.Click(PixelSheetTexts.PickColor.ToString());

        Assert.Equal(color, Game.ActiveColor);
    }

    [Fact]
    public void Offers_no_colour_on_a_canvas_that_cannot_tell_it_and_no_owner_below_an_admin()
    {
        Game.Assets.UserData.AccessLevel = UserAccessLevel.Moderator;
        Game.OpenBoard("Day and night");

        // Positions in the title are relative to the canvas. This one starts at x = 136, so board
        // pixel 140 is shown as 4.
        OpenSheet(140, 9, "Canvas 3 [4, 9]");

        Assert.Equal(["Share in chat", "Report"], Actions);
        Assert.Empty(Server.CallsTo(OwnerLookup));
    }

    [Fact]
    public void Names_a_local_board_and_keeps_the_server_out_of_it()
    {
        var local = Game.Parts.World.GetAvailableBoardsConfig()
            .First(board => board is { Id: <= 0, CanvasOptions: [{ Type: CanvasType.OneTexture }] });
        Game.OpenBoard(local.Name);

        // OpenSheet cannot be used here, as it waits for the share action, which a local board
        // does not have.
        Game.RightClickPixel(2, 3);

        Game.Find($"Canvas {local.Name} [2, 3]");
        Game.Sync();
        Assert.Equal(["Pick this colour"], Actions);
        Assert.Empty(Server.CallsTo(OwnerLookup));
    }

    [Fact]
    public void Never_offers_the_owner_of_an_earlier_pixel()
    {
        Game.PlacePixel(10, 10);
        OpenSheet(10, 10, "Canvas 1 [10, 10]");
        Game.Click(PixelSheetTexts.PlacedBy.ToString());
        // With the reply in time the owner is offered and leads to a profile. This also gives the
        // sheet an owner it could wrongly keep.
        Game.Find("Pix", within: Game.Find<ProfileController>());
        CloseSheet();

        // The reply is held back, so on reopening the same pixel the owner found earlier must not
        // be shown in the meantime.
        var late = Server.On(OwnerLookup).Once().HoldReply();
        OpenSheet(10, 10, "Canvas 1 [10, 10]");
        Assert.DoesNotContain(PixelSheetTexts.PlacedBy.ToString(), Actions);
        CloseSheet();

        OpenSheet(11, 10, "Canvas 1 [11, 10]");
        // The answer for (10, 10) arrives while the sheet shows (11, 10) and must not be applied
        // to it.
        late.Release();
        Game.Settle();
        Assert.DoesNotContain(PixelSheetTexts.PlacedBy.ToString(), Actions);
    }

    [Fact]
    public void Reports_the_tapped_pixel_after_its_canvas_is_gone_and_admits_a_lost_report()
    {
        Server.On(RouteTable.UserReportsControllerAddReport).Drop();
        OpenSheet(120, 45, "Canvas 1 [120, 45]");
        // The canvas goes away while the sheet is open, so the report must use the ids and
        // position taken when the pixel was tapped.
        Game.Board.GetCanvases()[0].Release();

        Game.Click(PixelSheetTexts.Report.ToString());

        Assert.Equal("boardId: 1, canvasId: 1, x: 120, y: 45, reportText: rude", SendReport("rude"));
        // No reply ever comes, so the failure is shown only after the wait for one has run out.
        Game.Advance(5);
        Game.Find("Report not sent");
    }

    [Fact]
    public void A_report_sent_too_soon_says_how_long_to_wait_and_keeps_its_text_for_the_same_pixel()
    {
        const string Wait = "The server takes one report every 10 seconds. Wait 10 seconds, then send it again: your text is kept.";
        ReportPixel(120, 45);
        SendReport("rude");
        Game.Follow("Report sent", "Ok");
        // The second report follows within the server's ten seconds and is refused.
        ReportPixel(120, 45);
        SendReport("still rude");
        Game.Find("Report not sent");
        Assert.True(Game.Shows(Wait));
        Game.Screenshots("report-refused");
        Game.Click("Ok");

        ReportPixel(121, 45);
        // The kept text belongs to one pixel: (121, 45) starts empty, and cancelling there does
        // not lose the text of (120, 45).
        Assert.Equal("", Game.Find<TextareaModalWindow>().GetInputText());
        Game.Click("Cancel");
        ReportPixel(120, 45);
        Assert.Equal("still rude", Game.Find<TextareaModalWindow>().GetInputText());
        // The limit is counted on the server's clock, so that is the one to move on.
        Server.Clock.Advance(TimeSpan.FromSeconds(10));
        Game.Click("Send", within: Game.Find<TextareaModalWindow>());
        Game.Follow("Report sent", "Ok");
        ReportPixel(120, 45);
        // Once a report is accepted its text is dropped, even for the same pixel.
        Assert.Equal("", Game.Find<TextareaModalWindow>().GetInputText());
    }

    private void ReportPixel(int x, int y)
    {
        OpenSheet(x, y, $"Canvas 1 [{x}, {y}]");
        Game.Click(PixelSheetTexts.Report.ToString());
        Game.Find<TextareaModalWindow>();
    }

    private void OpenSheet(int x, int y, string title)
    {
        Game.RightClickPixel(x, y);
        Game.Find(title);
        Game.Reach(Game.Find(PixelSheetTexts.Share.ToString()));
        // Gives the owner lookup time to be answered, so an action missing afterwards is truly not
        // offered.
        Game.Sync();
    }

    private void CloseSheet()
    {
        Game.Press(Key.Escape);
        // Leaves time for the sheet to close before the next right click, so that its old rows are
        // not found again.
        Game.Advance(0.5);
    }
}
