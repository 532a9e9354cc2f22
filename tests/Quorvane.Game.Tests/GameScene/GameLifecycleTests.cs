/*
 * Breaks the connection or withholds the board list and checks that the game finds its way back to
 * a working scene. The faults are set on the simulated server before the connection is cut, then
 * game time is advanced past the wait for a reply. Recovery is judged by the number of logins, by
 * the restored view and by a pushed pixel being handled once.
 */
using Routing;
using Routing.Hosting;

namespace Quorvane.Game.Tests;

public sealed class GameLifecycleTests : BoardJourney
{
    private static readonly RouteInfo BoardList = RouteTable.BoardControllerGetAllBoardsMetadata;

    /// <summary>
    /// Includes the login made at start, so one clean reconnect brings the count to 2.
    /// </summary>
    private int Logins => Server.CallsTo(RouteTable.GuestControllerLogin).Count;

    [Fact]
    public void A_lost_connection_leads_through_one_login_back_to_the_same_view()
    {
        Game.MoveCamera(200, 30, size: 12);

        Game.Reconnect();

        Assert.Equal((2, BoardId, Green), (Logins, Game.Board.Id, Game.ActiveColor));
        Assert.Equal((new Vector2(200, 30), 12), (Game.Parts.Camera.Position, Game.Parts.Camera.OrthographicSize));
        AssertAPushIsPaintedOnce();
    }

    [Fact]
    public void Without_a_board_list_the_scene_cleans_up_and_starts_over()
    {
        var lost = Server.On(BoardList).Once().Drop();
        Server.Disconnect(Game.UserId);
        Game.Until(() => lost.Hits == 1);

        Game.AllowError("canceled");
        // The unanswered request is given up within this time, which ends the scene and starts
        // another.
        Game.Advance(5.1);
        Game.ExpectError("No board options available!");
        Game.UntilOnBoard();

        AssertAPushIsPaintedOnce();
    }

    [Fact]
    public void A_board_list_that_a_lost_connection_left_unanswered_does_not_end_the_next_scene()
    {
        var cut = Server.On(BoardList).Once().Disconnect();
        Game.Reconnect();
        var scene = Game.Parts;

        Game.Advance(6);
        Game.Settle();

        // Three logins: the first, the one whose board list was cut off, and the one that
        // succeeded.
        Assert.Equal((1, 3), (cut.Hits, Logins));
        // Six seconds cover the old request's time limit. When it expires, it must not tear down
        // the scene that replaced its own.
        Assert.Same(scene, Game.Parts);
    }

    [Fact]
    public void A_local_board_is_painted_through_the_new_scene_after_a_lost_connection()
    {
        Game.OpenBoard("My board");
        Game.MoveCamera(5, 5, size: 200);
        Game.Reconnect();

        Game.PlacePixel(5, 5);

        Assert.Equal(Color32.Black, Game.ScreenColorAtPixel(5, 5));
        Assert.Empty(Sent(RouteTable.CanvasControllerSetPixel));
        Game.RestartOnBoard();
        Assert.Equal(Color32.Black, Game.ScreenColorAtPixel(5, 5));
    }

    private void AssertAPushIsPaintedOnce()
    {
        Server.Send(Push.CanvasUpdates.OnPixelsChanged(CanvasId, [Pixel(200, 30, Green)]));
        Game.Sync();
        Assert.Equal(Green, Game.CanvasColorAtPixel(200, 30));
        // A scene left subscribed after the restart would log the push a second time. The text
        // must match the logged message letter for letter.
        Assert.Single(Game.Log, line => line.Message == $"Pixel recieved for {CanvasId}");
    }
}
