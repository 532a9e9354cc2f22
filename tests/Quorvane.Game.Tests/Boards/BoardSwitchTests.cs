/*
 * Follows a player from board to board against a test server, checking what is remembered, what is
 * sent and what the loading overlay lets through. BoardJourney has already opened the Lab board
 * with green selected, so each test starts from there. Tests hold a server route to freeze a
 * switch halfway, and SwitchAtOnce completes one without game time passing. Calls are read through
 * Sent, which first waits for a round trip, so an empty result means that nothing was sent.
 */
using Quorvane.Gameplay;
using Quorvane.UI;
using Routing;
using Routing.Hosting;

namespace Quorvane.Game.Tests;

public sealed class BoardSwitchTests : BoardJourney
{
    private static readonly RouteInfo Subscribe = RouteTable.CanvasControllerSubscribe;

    private WorldSetup Switcher => Game.Parts.WorldSetup;

    /// <summary>
    /// Gathers what a board should remember into one value, so that a single comparison covers
    /// board, camera and colour.
    /// </summary>
    private (int Board, Vector2 Position, float Size, Color32 Color) View =>
        (Game.Board.Id, Game.Parts.Camera.Position, Game.Parts.Camera.OrthographicSize, Game.ActiveColor);

    [Fact]
    public void A_board_is_fitted_at_first_and_then_remembers_its_camera_colour_and_cooldown()
    {
        Assert.Equal((BoardId, new Vector2(128, 64), 72, Green), View);
        Game.MoveCamera(200, 30, size: 12);
        Tap(200.5f, 30.5f);
        // The clock stands still from the tap until the other board is open, so the cooldown has
        // its full 5 seconds left when the 1.2 seconds begin. That makes 3.8 on return.
        Game.UntilWithClockStopped(() => Game.Parts.Timer.IsRunning);

        SwitchAtOnce(1);
        Assert.False(Game.Parts.Timer.IsRunning);
        Assert.NotEqual(Green, Game.ActiveColor);
        Game.Advance(1.2);
        SwitchAtOnce(BoardId);

        Assert.Equal((BoardId, new Vector2(200, 30), 12, Green), View);
        Assert.Equal(3.8, Game.Parts.Timer.SecondsLeft, precision: 2);

        Game.UntilOnBoard();
        Game.Drag(new Vector2(600, 300), new Vector2(700, 350));
        var panned = View;
        // Makes sure the drag moved the camera, or the check after the restart would prove nothing
        // new.
        Assert.NotEqual(new Vector2(200, 30), panned.Position);
        Game.RestartOnBoard();
        Assert.Equal(panned, View);
    }

    [Fact]
    public void A_silent_server_holds_the_overlay_for_500_frames_and_late_data_fills_the_board()
    {
        // Must be held before the switch starts, or the answer could arrive and end the wait
        // early.
        var held = Server.On(Subscribe).Hold();
        Switcher.EnableBoard(BoardId).Forget();
        Game.Frames(499);
        Assert.True(CanvasLoader.IsWaiting);
        Game.Frame();
        Assert.False(CanvasLoader.IsWaiting);

        Game.UntilOnBoard();
        Game.ClickPixel(120, 45);
        // The board is on view but its picture hasn't arrived, so the click must not reach the
        // server.
        Assert.Empty(Sent(RouteTable.CanvasControllerSetPixel));

        held.Release();
        Game.Sync();
        Game.PlacePixel(120, 45);
        // The neighbour is white because the late picture was applied, and not just the player's
        // own pixel.
        Assert.Equal((Green, Color32.White), (Game.ScreenColorAtPixel(120, 45), Game.ScreenColorAtPixel(121, 45)));
    }

    [Fact]
    public void A_pixel_clicked_in_the_first_frame_that_shows_the_bare_board_is_placed()
    {
        Game.MoveCamera(200, 30, size: 12);
        SwitchAtOnce(BoardId);
        var overlay = Game.Find<CanvasLoader>();
        Game.Until(() => overlay.Alpha == 0);
        // Pins the narrow moment under test: the overlay is fully transparent but still counts as
        // shown. Tap passes no time, so the click falls into this very frame.
        Assert.True(CanvasLoader.IsShown);

        Tap(200.5f, 30.5f);

        Assert.Single(Sent(RouteTable.CanvasControllerSetPixel));
    }

    [Fact]
    public void Of_overlapping_switches_only_the_last_subscribes_and_is_announced()
    {
        // The board needs a palette that was only just added, so its switch has to ask for
        // palettes and gets stuck on the held route while the later switch overtakes it.
        var slow = Server.AddBoard([new TestCanvas(8, 8)], paletteIds: [Server.AddPalette("Slow", 0x123456)]);
        var earlier = Sent(Subscribe).Count;
        var activated = new List<int>();
        Switcher.OnBoardActivated += board => activated.Add(board.Id);
        var held = Server.On(RouteTable.PaletteControllerGetPalettes).Hold();

        var first = Switcher.EnableBoard(slow.Id);
        Game.Run(Switcher.EnableBoard(1));
        held.Release();
        Game.Run(first);

        Assert.Equal([1], activated);
        // Skips the subscriptions made before this test. The number sent is the canvas id, not the
        // board id.
        Assert.Equal([1], Sent(Subscribe).Skip(earlier).Select(call => call.Value<int>()));
        Assert.Equal(1, Game.Assets.UserPrefs.DefaultBoardId);
    }

    [Fact]
    public void A_board_that_is_still_loading_takes_neither_taps_nor_the_former_camera()
    {
        Game.MoveCamera(200, 30, size: 12);
        var held = Server.On(Subscribe).Hold();
        Switcher.EnableBoard(2).Forget();

        Game.Run(Game.Parts.BoardManager.OnTap(new Vector2(5, 5)));
        // Pausing is a moment at which the camera may be saved. The camera still stands where Lab
        // left it, and that position must not be stored under board 2.
        Game.Stage.SetPaused(true);

        Assert.False(Game.Assets.UserPrefs.GetPrefs(2).HasCameraData);
        Game.RestartOnBoard(whileClosed: held.Release);
        // The unfinished switch must not become the default board, so the game comes back to Lab.
        Assert.Equal((BoardId, new Vector2(200, 30), 12, Green), View);
    }

    [Fact]
    public void A_failed_switch_lifts_the_overlay_and_offers_the_boards_once_each()
    {
        var world = Game.Parts.World;
        world.AddBoardConfig(new BoardOptions { Id = -9, Name = "Broken", CanvasOptions = [], Constructor = new Failing() });
        Game.Click("Boards");
        Game.Click("Broken");
        Game.ExpectError(Failing.Message);
        Game.Advance(2);

        Assert.False(CanvasLoader.IsShown);
        Assert.Null(world.GetBoard(-9));
        var rows = Game.All<BoardSelectButton>();
        Assert.Equal(world.GetAvailableBoardsConfig().Select(board => board.Id), rows.Select(row => row.Id));
        Assert.DoesNotContain(rows, row => row.IsSelected);

        Game.Run(Switcher.EnableBoard(77));
        Game.ExpectError("Board with id 77 could not be activated!");
        Game.Advance(2);
        // The list is already open when the second switch fails, and its rows must not be added
        // again.
        Assert.Equal(rows.Count, Game.All<BoardSelectButton>().Count);
        Game.Click(Lab);
        Game.UntilOnBoard();
        Assert.Equal((BoardId, Green), (Game.Board.Id, Game.ActiveColor));
    }

    [Fact]
    public void The_shown_board_is_rebuilt_when_it_changes_and_left_when_it_is_removed()
    {
        Game.MoveCamera(200, 30, size: 12);
        // If the record had no rules this assignment would do nothing, and the check for 9 below
        // would fail.
        LabRecord.Rules?.PixelTimer = 9;
        Server.Send(Push.BoardUpdates.OnBoardChanged(LabRecord));
        Game.Sync();
        Game.UntilOnBoard();
        Assert.Equal(9, Game.Board.PlaceTimer);
        Assert.Equal((BoardId, new Vector2(200, 30), 12, Green), View);

        Server.Send(Push.BoardUpdates.OnBoardRemoved(LabRecord));
        Game.Sync();
        Game.UntilOnBoard();

        Assert.Equal(Meadow, Game.Board.Name);
        // Canvas 1 was left when the fixture opened Lab. Canvas 7 was left twice, once for the
        // rebuild and once for the removal.
        Assert.Equal([1, CanvasId, CanvasId], Sent(RouteTable.CanvasControllerUnsubscribe).Select(call => call.Value<int>()));
        Assert.False(Game.Assets.UserPrefs.GetPrefs(BoardId).HasCameraData);
    }

    /// <summary>
    /// Completes a switch in zero game time, so cooldowns don't move. The overlay may still be up
    /// afterwards, and callers that need a free board must wait for it.
    /// </summary>
    private void SwitchAtOnce(int boardId)
    {
        // Pictures that the frames of a stopped clock outrun still arrive, with the round trip.
        var switching = Switcher.EnableBoard(boardId);
        Game.UntilWithClockStopped(() => switching.IsCompleted);
        Sent(Subscribe);
    }

    private sealed class Failing : BoardConstructorBase
    {
        public const string Message = "The board is out of order";

        /// <summary>
        /// Throws straight from the call instead of returning a failed task, so the switch has to
        /// cope with an exception before there is anything to await.
        /// </summary>
        public override Task ActivateBoard(Board board) => throw new IOException(Message);

        public override void DeactivateBoard(Board board) { }
    }
}
