/*
 * Drives the board camera through simulated wheel, drag, touch and click input and checks where it
 * ends up. The constructor opens a 256 by 128 board in a window 720 high and puts the camera at
 * its middle, (128, 64). Expected positions follow from the orthographic size, which is half the
 * visible height in board units, so pixels per unit are the window height divided by twice the
 * size. Tests that must not paint, and the one that must, count the set-pixel calls that reached
 * the server.
 */
using Quorvane.Gameplay;
using Quorvane.UI;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class CameraTests : IDisposable
{
    private static readonly Vector2 Middle = new(640, 360);

    private readonly TestGame _game = TestGame.StartOnBoard(new TestGameOptions { Height = 720 });

    public CameraTests()
    {
        _game.Server.AddBoard([new TestCanvas(256, 128)], name: "Wide");
        _game.Sync();
        _game.OpenBoard("Wide");
        _game.MoveCamera(128, 64);
    }

    private CameraSetup Camera => _game.Parts.Camera;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A whole notch in multiplies the size by 0.85 and one out by 1.15. Half a notch takes half
    /// the step, 100 × 0.925 = 92.5, while seven notches compound, 100 × 0.85^7 = 32.058. The size
    /// is held between 4 and 1200: 4.2 × 0.85 = 3.57 becomes 4, and 1190 × 1.15 = 1368.5 becomes
    /// 1200.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 85)]
    [InlineData(85, -1, 97.75)]
    [InlineData(100, 0.5, 92.5)]
    [InlineData(100, 7, 32.058)]
    [InlineData(4.2, 1, 4)]
    [InlineData(1190, -1, 1200)]
    public void The_wheel_zooms_about_the_pointer(float size, float notches, float expected)
    {
        var pointer = Middle + new Vector2(90, -40);
        _game.MoveCamera(128, 64, size);
        // Taken before the wheel turns, because the zoom must leave this board point under the
        // pointer. The pointer is off centre, so a zoom about the middle of the window would fail.
        var underPointer = WorldAt(pointer);

        _game.Wheel(pointer, notches);

        Assert.Equal(expected, Camera.OrthographicSize, 0.01f);
        AssertNear(underPointer, WorldAt(pointer));
    }

    [Fact]
    public void A_drag_moves_the_picture_with_the_pointer_and_places_nothing()
    {
        _game.Drag(Middle, Middle + new Vector2(360, -90));
        _game.Advance(1);

        // At size 32 a unit is 720 / 64 = 11.25 pixels, so the drag of (360, -90) is (32, -8)
        // units. The camera moves the opposite way, from (128, 64) to (96, 72).
        AssertNear(new Vector2(96, 72), Camera.Position);
        AssertPlacements(0);
    }

    [Fact]
    public void A_quick_release_flings_until_it_runs_out()
    {
        _game.MoveCamera(200, 64, size: 8);
        // With no rest before the release, the pointer lets go while still moving, which is what
        // starts the fling.
        _game.Drag(Middle, Middle + new Vector2(200, 0), rest: 0);
        var released = Camera.Position;

        _game.Advance(3);
        var stopped = Camera.Position;
        _game.Advance(1);

        // The fling must carry on by more than a unit in the drag's direction and stop short of
        // the edge at 0, so that it is seen to run out and not to be halted by the border.
        Assert.InRange(stopped.X, 1, released.X - 1);
        Assert.Equal(stopped, Camera.Position);
    }

    [Theory]
    [InlineData(300, 200, 0, 0)]
    [InlineData(-300, -200, 256, 128)]
    public void The_centre_stays_on_the_board(float dragX, float dragY, float x, float y)
    {
        // At size 400 a unit is 0.9 pixels, so 300 pixels are 333 units, far beyond either edge
        // from x = 128. The centre is therefore held at a corner of the board.
        _game.MoveCamera(128, 64, size: 400);

        _game.Drag(Middle, Middle + new Vector2(dragX, dragY), rest: 0);
        _game.Advance(0.2);

        Assert.Equal(new Vector2(x, y), Camera.Position);
    }

    [Fact]
    public void Two_fingers_zoom_about_their_middle()
    {
        var (left, right) = (Middle - new Vector2(128, 0), Middle + new Vector2(128, 0));
        _game.Send(new PointerPressed(left - new Vector2(20, 0), Pointer: 1));
        _game.Send(new PointerPressed(right, Pointer: 2));
        // This first small move must not change the zoom, since the size expected below is a tenth
        // under the starting 32. It leaves the fingers 256 pixels apart.
        _game.Send(new PointerMoved(left, Pointer: 1));
        var underMiddle = WorldAt(Middle - new Vector2(64, 0));

        // The gap grows from 256 to 384 pixels and its middle shifts 64 to the left, which is the
        // point that must stay put.
        _game.Send(new PointerMoved(left - new Vector2(128, 0), Pointer: 1));

        Assert.Equal(0.9f * 32, Camera.OrthographicSize, 0.01f);
        AssertNear(underMiddle, WorldAt(Middle - new Vector2(64, 0)));
    }

    [Fact]
    public void After_a_resize_clicks_and_drags_still_follow_the_pointer()
    {
        _game.Resize(800, 1000);
        _game.Drag(new Vector2(200, 500), new Vector2(450, 500));
        // The window is now 1000 high, so a unit is 1000 / 64 = 15.625 pixels and the 250 pixel
        // drag moves the camera by 16, from 128 to 112.
        AssertNear(new Vector2(112, 64), Camera.Position);

        // At this size a pixel of the board is 15.625 of the window's.
        _game.Click(new Vector2(400 + 10.5f * 15.625f, 500 - 5.5f * 15.625f));

        _game.Until(() => _game.CanvasColorAtPixel(122, 58) == _game.ActiveColor);
        AssertPlacements(1);
    }

    [Fact]
    public void A_click_from_afar_zooms_in_and_swallows_clicks_meanwhile()
    {
        _game.MoveCamera(128, 64, size: 44);
        var pointer = _game.PointOfPixel(100, 50);
        // The first half starts the zoom directly, so the click falls while the camera is blocked
        // and must be dropped. In the second half the click itself is what starts the zoom.
        Camera.FocusZoom(4, WorldAt(pointer));
        _game.Click(pointer);
        _game.Until(() => !Camera.IsBlocked);
        AssertPlacements(0);

        _game.MoveCamera(128, 64, size: 200);
        pointer = _game.PointOfPixel(100, 50);
        _game.Click(pointer);
        _game.Until(() => !Camera.IsBlocked);

        Assert.InRange(Camera.OrthographicSize, 32 * 5 / 6f, 32);
        AssertNear(new Vector2(100.5f, 50.5f), WorldAt(pointer));
        AssertPlacements(0);
    }

    [Fact]
    public void A_long_frame_ends_a_focus_zoom_at_its_target()
    {
        _game.MoveCamera(128, 64, size: 600);
        Camera.FocusZoom(32, new Vector2(128, 64));

        // A single 0.2 second step must not carry the size past its target.
        _game.Frame(TimeSpan.FromSeconds(0.2));
        _game.Until(() => !Camera.IsBlocked);

        Assert.Equal(32, Camera.OrthographicSize, 0.01f);
    }

    [Fact]
    public void A_jump_to_another_board_asks_first_then_lands_on_the_marked_pixel()
    {
        var other = _game.Server.AddBoard([new TestCanvas(64, 64, X: 100, Y: 10)]);
        _game.Sync();
        var canvasId = _game.Parts.World.GetBoardConfig(other.Id)?.CanvasOptions?[0].Id ?? 0;

        _game.Parts.ZoomToPixel.Zoom(other.Id, canvasId, new Vector2Int(3, 4));
        _game.Click("Remember my choice");
        Assert.NotEqual(other.Id, _game.Board.Id);
        _game.Press(Key.Enter);
        // The camera must be seen blocked first. Waiting only for it to be free would pass at
        // once, before the jump has begun.
        _game.Until(() => Camera.IsBlocked);
        _game.Until(() => !Camera.IsBlocked);

        Assert.Equal((other.Id, 4f), (_game.Board.Id, Camera.OrthographicSize));
        // The canvas starts at (100, 10), so its pixel (3, 4) is board pixel (103, 14), and the
        // half is that pixel's centre.
        AssertNear(new Vector2(103.5f, 14.5f), Camera.Position);
        AssertNear(Camera.Position, _game.Get<PixelBorderBlinker>().Position);
        Assert.True(_game.Assets.UserPrefs.SkipPromptWhenBoardChangeFromChatLink);
        _game.Advance(4.5);
        Assert.Empty(_game.Board.Children.OfType<PixelBorderBlinker>());
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.02f, $"Expected {expected}, but found {actual}.");

    private Vector2 WorldAt(Vector2 point) => Camera.Camera.ScreenToWorld(point);

    private void AssertPlacements(int count)
    {
        // Lets calls still on their way reach the server, so that a count of zero means none was
        // sent.
        _game.Sync();
        Assert.Equal(count, _game.Server.CallsTo(RouteTable.CanvasControllerSetPixel).Count);
    }
}
