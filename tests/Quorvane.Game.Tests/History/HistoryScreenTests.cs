/*
 * Drives the history screen through the whole game: slider, playback, speed setting and split
 * view. PaintOverTime first gives the server three pixels at set times, and the constructor then
 * opens that board's history and waits until the menu is gone. Tests move through time with Seek
 * and read pixels off the screen. Split shows the live board below the history.
 */
using Quorvane.Gameplay;
using Quorvane.UI;
using Quorvane.UI.Views;

namespace Quorvane.Game.Tests;

public sealed class HistoryScreenTests : IDisposable
{
    private static readonly DateTimeOffset Day = new(2025, 3, 6, 0, 0, 0, TimeSpan.Zero);
    private static readonly Color32 Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255);

    /// <summary>
    /// A height of 720 makes each half of the split screen 360 high.
    /// </summary>
    private readonly TestGame _game = TestGame.StartOnBoard(new TestGameOptions { Height = 720, PrepareServer = PaintOverTime });

    public HistoryScreenTests()
    {
        _game.OpenBoard("Test board");
        _game.MoveCamera(8, 8, size: 12);
        _game.Follow("Menu", "History");
        // The history opens at the time of the last pixel.
        _game.Find("06/03/25 12:10:00");
        _game.Until(() => _game.All<MainMenuView>() is []);
    }

    private PixelHistoryPlayer Player => _game.Get<PixelHistoryPlayer>();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_slider_seeks_within_the_day_and_playing_ends_on_the_live_picture()
    {
        Assert.False(_game.Shows("Menu"));
        // The slider spans the whole day, so 0.5 is noon. Red was placed at 11:59:00 and blue
        // comes at 12:00:10, so red shows.
        Seek(0.5f, "06/03/25 12:00:00");
        Assert.Equal((Red, Color32.White), ShownPixels());
        // Midnight lies before the first pixel, so the time stops at 11:59:00, with that pixel
        // undone.
        Seek(0, "06/03/25 11:59:00");
        Assert.Equal((Color32.White, Color32.White), ShownPixels());

        _game.Click("Play");
        // From 11:59 to 12:10 are 660 seconds, which at 100x take 6.6 seconds or 396 frames of
        // 1/60 second. After 395 the player must still be playing.
        _game.Frames(395);
        Assert.Equal(PixelPlayerState.Playing, Player.State);
        _game.Frame();
        Assert.Equal((PixelPlayerState.Paused, true), (Player.State, _game.Shows("06/03/25 12:10:00")));
        Assert.Equal((Blue, Green), ShownPixels());

        // One button shows the speed and steps to the next at each click, so four clicks lead from
        // 100x back to 100x.
        _game.Follow("Playback settings", "100x", "1000x", "1x", "10x");
        Assert.Equal(100u, Player.Speed);
    }

    [Fact]
    public void Only_the_live_half_of_a_split_screen_takes_pixels_and_the_split_outlasts_closing()
    {
        // Falls on the history before the split. The check on SetPixel calls below covers this
        // click as well.
        _game.Click(_game.PointOfPixel(9, 9));
        Seek(0.5f, "06/03/25 12:00:00");
        Split(_game);
        // Points count upwards from the window's foot, so 360 more gives the same pixel in the
        // history half.
        var (live, above) = (_game.PointOfPixel(3, 9), new Vector2(0, 360));
        _game.Click(live + above);
        // Lets a call that was wrongly sent reach the server before the calls are examined.
        _game.Sync();
        // Filtered by user, because the painter's own calls are on record too.
        Assert.DoesNotContain(_game.Server.CallsTo(RouteTable.CanvasControllerSetPixel), call => call.UserId == _game.UserId);

        _game.Click(live);
        _game.Until(() => _game.CanvasColorAtPixel(3, 9) == Red && !_game.ShowsPlaceholder);
        Assert.Equal((Red, Color32.White), (_game.ScreenColorAt(live), _game.ScreenColorAt(live + above)));

        _game.Wheel(live + above, 1);
        // Zooming the history half must not move the live camera.
        Assert.True(Vector2.Distance(live, _game.PointOfPixel(3, 9)) < 0.1f);

        _game.Click("Close the history");
        // Closing gives the live board the full height again. Reopening brings back both the split
        // and the time sought before.
        Assert.Equal(720, _game.Parts.Surface.Camera.ViewportSize.Y);
        _game.Click("History");
        _game.Find("06/03/25 12:00:00");
        Assert.Equal(360, _game.Parts.Surface.Camera.ViewportSize.Y);
    }

    [Fact]
    public void A_fresh_servers_first_board_has_a_past_to_watch()
    {
        _game.Click("Close the history");
        // Closing the history leads back to the menu, which has to go before another board is
        // opened.
        _game.Press(Key.Escape);
        _game.OpenBoard("Meadow");
        _game.Follow("Menu", "History");
        _game.Until(() => Player is { SourceBoardName: "Meadow", Buffering: false });
        // Halfway between first and last entry the picture should still differ from the live one.
        Player.SeekTo(new Timestamp((Player.Begining.Milliseconds + Player.End.Milliseconds) / 2, DateTimeKind.Utc));
        _game.Until(() => Player is { State: PixelPlayerState.Paused, Buffering: false });

        Assert.NotEqual(_game.Board.GetCanvases()[0].GetColors(), Player.Copy?.GetCanvases()[0].GetColors());
        _game.Screenshots("history");
        _game.Click("Playback settings");
        _game.Screenshots("history-settings");
        _game.Press(Key.Escape);
        Split(_game);
        _game.Screenshots("history-split");
    }

    private static void Split(TestGame game)
    {
        game.Follow("Playback settings", "Show the live board below");
        game.Press(Key.Escape);
        game.Until(() => game.All<HistoryPlayerSettingsContext>() is []);
    }

    /// <summary>
    /// Pixels get their time from the server's clock, so it is set before each call. They are
    /// painted in order of time.
    /// </summary>
    private static void PaintOverTime(TestServer server)
    {
        var palette = server.AddPalette("Pure", 0xFF0000, 0x00FF00, 0x0000FF);
        var board = server.AddBoard([new TestCanvas(16, 16)], paletteIds: [palette]);
        var painter = server.Join();
        Paint(new TimeSpan(11, 59, 0), 3, 4, Red);
        Paint(new TimeSpan(12, 0, 10), 3, 4, Blue);
        Paint(new TimeSpan(12, 10, 0), 5, 5, Green);

        void Paint(TimeSpan time, ushort x, ushort y, Color32 color)
        {
            server.Clock.SetUtcNow(Day + time);
            var pixel = new PixelUpdateDTO { PositionX = x, PositionY = y, Red = color.R, Green = color.G, Blue = color.B };
            Assert.True(painter.Call(p => p.Canvas.SetPixel(board.Id, board.CanvasArray![0]!.Id, pixel)));
        }
    }

    private (Color32, Color32) ShownPixels() => (_game.ScreenColorAtPixel(3, 4), _game.ScreenColorAtPixel(5, 5));

    private void Seek(float value, string shown)
    {
        _game.Click(_game.Find<Slider>().PointOf(value));
        // The time's text alone is not enough: pixels may be read once the player has paused and
        // stopped buffering.
        _game.Until(() => Player is { State: PixelPlayerState.Paused, Buffering: false } && _game.Shows(shown));
    }
}
