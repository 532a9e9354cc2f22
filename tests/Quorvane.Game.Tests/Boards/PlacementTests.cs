/*
 * Follows a click on the board from the placeholder over the server call to the push and the
 * cooldown ring. Faults on the SetPixel route pull these signals apart: the placeholder shows at
 * once, the push paints the canvas, and a true reply starts the ring. Tests then move the game
 * clock by hand and compare the screen, which includes the placeholder, with the canvas, which
 * does not. Timed tests wait for the ring with the clock stopped, so that they can measure from
 * its start.
 */
using Quorvane.Gameplay;
using Quorvane.Gameplay.Dto;
using Quorvane.UI;
using Routing;
using Routing.Hosting;

namespace Quorvane.Game.Tests;

public sealed class PlacementTests : BoardJourney
{
    private static readonly RouteInfo SetPixel = RouteTable.CanvasControllerSetPixel;

    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts from this view, which is near
    /// enough for a tap to place a pixel.
    /// </summary>
    public PlacementTests() => Game.MoveCamera(110, 50, size: 32);

    private TimerController Timer => Game.Parts.Timer;

    [Fact]
    public void A_click_shows_at_once_but_only_the_push_paints_it_for_everyone()
    {
        var other = Server.Join();
        other.Canvas.Subscribe(CanvasId);
        other.Sync();
        // With the call held, neither push nor reply can arrive, so what shows until the release
        // comes from the click alone.
        var held = Server.On(SetPixel).Hold();

        Tap(120.7f, 45.2f);
        Game.Frame();

        var call = Assert.Single(Sent(SetPixel));
        Assert.Equal([BoardId, CanvasId], call.Values<int>());
        // The tap at (120.7, 45.2) must name pixel (120, 45): coordinates are cut down to the
        // pixel, not rounded to 121.
        Assert.Equivalent(Pixel(120, 45, Green), call.Value<PixelUpdateDTO>());
        Assert.NotEqual(Color32.White, Game.ScreenColorAtPixel(120, 45));
        Game.Advance(0.2);
        // The screen is green and the canvas still white, so the early colour is an overlay and
        // not a write to the canvas.
        Assert.Equal((Green, Color32.White), (Game.ScreenColorAtPixel(120, 45), Game.CanvasColorAtPixel(120, 45)));

        held.Release();
        Assert.Equivalent(Pixel(120, 45, Green), other.Receives(pixel => pixel.PositionX == 120));
        Game.UntilWithClockStopped(() => Timer.IsRunning);
        Game.Advance(0.05);
        Assert.False(Game.ShowsPlaceholder);
        // The placeholder is gone by now, so this green comes from the canvas that the push
        // painted.
        Assert.Equal(Green, Game.ScreenColorAtPixel(120, 45));
        Game.ScreenshotsAtBothScales("board-cooldown");
    }

    [Fact]
    public void The_ring_counts_down_and_the_next_click_goes_out_exactly_at_its_end()
    {
        Tap(120.5f, 45.5f);
        Game.UntilWithClockStopped(() => Timer.IsRunning);
        foreach (var second in new[] { "5", "4", "3", "2", "1" })
        {
            Game.Advance(0.001);
            Assert.Contains(second, Game.Texts);
            // Each round takes a full second, 0.001 + 0.999, but the last stops at 0.999. The
            // clock then stands at 4.999 s of 5, where a tap must still be refused, and the next
            // 0.001 s reaches the end.
            Game.Advance(second == "1" ? 0.998 : 0.999);
        }

        Tap(121.5f, 45.5f);
        Assert.Single(Sent(SetPixel));
        Assert.False(Game.ShowsPlaceholder);

        Game.Advance(0.001);
        Tap(121.5f, 45.5f);
        Assert.Equal(2, Sent(SetPixel).Count);
    }

    [Fact]
    public void A_click_during_the_cooldown_swells_the_ring_once_and_sends_nothing()
    {
        Tap(120.5f, 45.5f);
        Game.UntilWithClockStopped(() => Timer.IsRunning);
        Game.Advance(1);
        Assert.Equal(1, Timer.Scale);

        Tap(121.5f, 45.5f);
        Game.Advance(0.1);
        // The swelling is caught under way at 0.1 s and must be over at 0.4 s, when the scale is
        // exactly 1 again.
        Assert.InRange(Timer.Scale, 1.1f, 1.2f);
        Game.Screenshot("board-cooldown-pulse");
        Game.Advance(0.3);

        Assert.Equal(1, Timer.Scale);
        Assert.Single(Sent(SetPixel));
    }

    /// <summary>
    /// The second number is the wait in seconds between the start of the ring and the click. The
    /// second tap comes half of 1/60 s later than the first, so that it meets the clock at another
    /// offset.
    /// </summary>
    public static TheoryData<string, double> ClicksDuringTheCooldown => new()
    {
        { "tap", 0.3 }, { "tap", 0.3 + 0.5 / 60 }, { "tap from afar", 0.3 }, { "hold", 0.3 }, { "right click", 0.3 },
        { "drag", 0.3 }, { "tap in every frame", 0.3 },
    };

    // The ring's end is fixed when the cooldown starts; a click too soon is refused before it reaches the server, and
    // only swells the ring.
    [Theory]
    [MemberData(nameof(ClicksDuringTheCooldown))]
    public void No_click_during_the_cooldown_ends_the_ring_before_its_time(string click, double after)
    {
        // Taken from the starting view. The case from afar moves the camera later and clicks this
        // same screen point.
        var point = Game.PointOfPixel(121, 45);
        Tap(120.5f, 45.5f);
        Game.UntilWithClockStopped(() => Timer.IsRunning);
        // The clock has stood still since the ring started, so this is the exact end.
        var end = Game.Stage.Now + LabRecord.Rules!.PixelTimer;
        Game.Advance(after);

        switch (click)
        {
            case "tap from afar":
                Game.MoveCamera(110, 50, size: PlacementZoom.Limit + 0.1f);
                Game.Click(point);
                break;
            case "hold":
                Game.Hold(point, 0.6);
                break;
            case "right click":
                Game.RightClick(point);
                break;
            case "drag":
                Game.Drag(point, point + new Vector2(40, 20));
                break;
            // Serves both "tap" and "tap in every frame"; the latter taps again in the loop below.
            default:
                Tap(121.5f, 45.5f);
                break;
        }

        // The loop stops a millisecond short, so rounding in the clock cannot demand a ring at its
        // very end. The frame after the loop then crosses the end.
        while (Game.Stage.Now < end - 0.001)
        {
            Assert.True(Timer is { IsRunning: true, Alpha: 1, ActiveInTree: true }, $"The ring is gone {end - Game.Stage.Now:0.000} s early.");
            if (click == "tap in every frame")
                Tap(121.5f, 45.5f);
            Game.Frame();
        }

        Game.Frame();
        Assert.False(Timer.IsRunning);
        Assert.Single(Sent(SetPixel));
    }

    [Fact]
    public void A_tap_that_went_out_before_the_first_reply_leaves_the_ring_to_the_first()
    {
        // Without a reply no cooldown runs, so the second tap, 0.3 s later, still goes out.
        var replies = Server.On(SetPixel).HoldReply();
        Tap(120.5f, 45.5f);
        Game.Advance(0.3);
        Tap(121.5f, 45.5f);
        Assert.Equal(2, Sent(SetPixel).Count);

        replies.Release();
        Game.UntilWithClockStopped(() => Timer.IsRunning);
        var end = Game.Stage.Now + LabRecord.Rules!.PixelTimer;
        Game.Settle();
        // The ring must run 0.01 s before the end counted from the first reply and be gone 0.01 s
        // after it. A second reply that restarted or stopped the ring would fail one of the two
        // checks.
        Game.Advance(end - Game.Stage.Now - 0.01);
        Assert.True(Timer.IsRunning);
        Game.Advance(0.02);
        Assert.False(Timer.IsRunning);
    }

    [Fact]
    public void Every_pushed_pixel_is_painted_at_its_place_in_its_own_colour()
    {
        Color32[] colors = [new(10, 20, 30), new(200, 100, 50), new(1, 2, 3), new(250, 0, 125), new(7, 77, 177)];
        // Runs from (3, 90) to (163, 22). Both coordinates differ in each pixel, so swapped axes
        // or mixed-up colours would show.
        var pixels = colors.Select((color, i) => Pixel(3 + 40 * i, 90 - 17 * i, color)).ToList();

        // The null in the middle must be skipped without shifting the colours of the records after
        // it.
        Server.Send(Push.CanvasUpdates.OnPixelsChanged(CanvasId, [pixels[0], pixels[1], null, pixels[2], pixels[3], pixels[4]]));
        Game.Sync();

        Assert.Equal(colors, pixels.Select(pixel => Game.CanvasColorAtPixel(pixel.PositionX, pixel.PositionY)));
    }

    [Fact]
    public void A_push_whose_placed_pixel_follows_unusable_records_takes_the_placeholder_down()
    {
        // The held call brings no push of its own, so only the one sent by hand below can take the
        // placeholder down.
        Server.On(SetPixel).Hold();
        Tap(120.5f, 45.5f);
        Sent(SetPixel);
        Assert.True(Game.ShowsPlaceholder);

        // Column 256 is just past the right edge. Handling must go on after it and after the null
        // to reach the pixel that was placed.
        Server.Send(Push.CanvasUpdates.OnPixelsChanged(CanvasId, [null, Pixel(256, 0, Green), Pixel(120, 45, Green)]));
        Game.Sync();
        Game.Advance(0.3);

        Assert.False(Game.ShowsPlaceholder);
        Assert.Equal(Green, Game.ScreenColorAtPixel(120, 45));
    }

    /// <summary>
    /// A refusal takes the colour back after 0.25 s. A true reply or none at all leaves it waiting
    /// 2 s for a push. For 0.25 the test looks at 0.24 s, still green, and at 0.26 s, white again.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25)]
    [InlineData(true, 2)]
    [InlineData(null, 2)]
    public void Without_a_push_the_old_colour_returns_and_only_a_true_reply_starts_the_cooldown(bool? reply, double goneAt)
    {
        var fault = Server.On(SetPixel);
        // A set reply stands in for the server's own answer and no push follows it; null stands
        // for a call that gets no answer.
        _ = reply is null ? fault.Drop() : fault.Reply(reply);

        Tap(120.5f, 45.5f);
        Sent(SetPixel);
        Game.Advance(goneAt - 0.01);
        Assert.Equal(Green, Game.ScreenColorAtPixel(120, 45));
        Game.Advance(0.02);

        Assert.Equal(Color32.White, Game.ScreenColorAtPixel(120, 45));
        // A null reply compares as false here, so the ring is expected for true alone.
        Assert.Equal(reply == true, Timer.IsRunning);
    }

    [Fact]
    public void A_placeholder_does_not_follow_the_player_to_another_board()
    {
        Server.On(SetPixel).Drop();
        Tap(120.5f, 45.5f);
        Assert.True(Game.ShowsPlaceholder);

        // The switch is not awaited and no frame runs before the check, so the placeholder must go
        // in the part of EnableBoard that runs at once.
        Game.Parts.WorldSetup.EnableBoard((int)LocalBoardNames.Circle).Forget();

        Assert.False(Game.ShowsPlaceholder);
    }

    [Fact]
    public void A_click_from_afar_zooms_in_about_it_instead_of_placing()
    {
        Game.MoveCamera(110, 50, size: PlacementZoom.Limit + 0.1f);
        var point = Game.PointOfPixel(120, 45);

        Game.Click(point);
        Game.Advance(1);

        Assert.Empty(Sent(SetPixel));
        Assert.InRange(Game.Parts.Camera.OrthographicSize, 26, 32);
        // The pixel under the pointer must stay there while the camera zooms, to within a tenth of
        // a screen unit.
        Assert.InRange(Vector2.Distance(point, Game.PointOfPixel(120, 45)), 0, 0.1);

        // The limit itself still counts as near: a tap at exactly this size places a pixel.
        Game.MoveCamera(110, 50, size: PlacementZoom.Limit);
        Tap(120.5f, 45.5f);
        Assert.Single(Sent(SetPixel));
    }

    [Fact]
    public void A_reply_that_comes_after_a_switch_counts_for_its_own_board()
    {
        var held = Server.On(SetPixel).HoldReply();
        Tap(120.5f, 45.5f);
        Sent(SetPixel);
        // Board 1 is open when the reply for the first board arrives, so the cooldown must be
        // booked by the board of the call, not by the one on screen.
        Game.Run(Game.Parts.WorldSetup.EnableBoard(1));

        held.Release();
        Game.Settle();

        Assert.False(Timer.IsRunning);
        Game.Run(Game.Parts.WorldSetup.EnableBoard(BoardId));
        // The cooldown was kept while its board was closed, and the ring appears on the return.
        Assert.True(Timer.IsRunning);
    }

    [Fact]
    public void Every_countdown_shows_its_first_second_and_a_board_without_a_cooldown_has_none()
    {
        Server.AddBoard([new TestCanvas(16, 16)], cooldown: 1, name: "Quick");
        Game.Sync();
        Game.OpenBoard("Quick");
        // Two rounds, because a later countdown must show its first second just as the first one
        // does.
        for (var x = 0; x < 2; x++)
        {
            Game.PlacePixel(x, 3);
            Assert.Contains("1", Game.Texts);
            Game.Advance(1.2);
            // After 1.2 s of a 1 s cooldown the ring has left the tree and is not merely stopped.
            Assert.Empty(Game.All<TimerController>());
        }

        Game.OpenBoard("Day and night");
        Game.Parts.ColorPicker.SelectColor(Green);
        Game.PlacePixel(60, 60);
        // No time passes between the two placements, so any cooldown on this board would refuse
        // the second.
        Game.PlacePixel(200, 60);
        Assert.Equal((Green, Green), (Game.CanvasColorAtPixel(60, 60), Game.CanvasColorAtPixel(200, 60)));
        Assert.False(Timer.IsRunning);
    }

    [Fact]
    public void Nothing_is_sent_for_a_transparent_pixel_beside_the_board_or_without_a_palette()
    {
        var pixels = Enumerable.Repeat(byte.MaxValue, 16 * 16 * 4).ToArray();
        // Byte 3 is the alpha of pixel (0, 0), at four bytes a pixel. It alone becomes
        // transparent, and the click at (0, 0) aims at it.
        pixels[3] = 0;
        Server.AddBoard([new TestCanvas(16, 16, Pixels: pixels)], name: "Holed");
        Server.AddBoard([new TestCanvas(16, 16)], paletteIds: [Server.AddPalette("Lost", 0x123456)], name: "Bare");
        Game.Sync();
        Game.OpenBoard("Holed");
        Game.ClickPixel(0, 0);
        Game.ClickPixel(-3, 5);

        Game.AllowError("Palette list is not valid!");
        // The refused fetch opens the next board without colours to choose from, so its click has
        // nothing to send.
        Server.On(RouteTable.PaletteControllerGetPalettes).Refuse();
        Game.OpenBoard("Bare");
        Game.ClickPixel(5, 5);

        Assert.Empty(Sent(SetPixel));
    }

    [Fact]
    public void Unusable_pushes_leave_the_picture_as_it_was()
    {
        Game.AllowError("canvas 99");
        Game.AllowError("does not match");

        Server.Send(Push.CanvasUpdates.OnCanvasData(CanvasId, null));
        Server.Send(Push.CanvasUpdates.OnPixelsChanged(CanvasId, null));
        Server.Send(Push.CanvasUpdates.OnPixelsChanged(99, [Pixel(1, 1, Green)]));
        // Bad records are skipped one by one, so the good pixel (2, 2) in the same push is still
        // painted.
        Server.Send(Push.CanvasUpdates.OnPixelsChanged(CanvasId, [null, Pixel(256, 0, Green), Pixel(2, 2, Green)]));
        Game.Sync();

        Assert.Equal(Green, Game.CanvasColorAtPixel(2, 2));
        // Exactly one pixel differs from white, so the push for canvas 99 did not land on this one
        // at (1, 1).
        Assert.Single(Game.Board.GetCanvases()[0].GetColors(), color => color != Color32.White);
    }
}
