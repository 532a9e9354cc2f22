/*
 * Drives the real program in a window, with clicks, wheel turns and keys, and judges it by the
 * colours on the screen, its log and its exit. Some tests add an in-process TestServer, on which a
 * second player sees or places pixels. Shows and Until wait for a state before the next input goes
 * in, so the order of the steps matters throughout. Colours are compared exactly, and fixed points
 * in the window stand for the controls.
 */
using System.Diagnostics;
using Quorvane.Gameplay.Dto;
using Routing;
using Routing.Encryption;
using Routing.Hosting;
using SkiaSharp;

namespace Quorvane.Desktop.Tests;

public sealed class RealWindowTests : IDisposable
{
    // Each notch takes 15% off the camera's size, and so many bring any size down to the closest zoom.
    private const int NotchesToTheClosestZoom = 60;

    private static readonly SKColor Red = 0xFFE03C3C;
    private static readonly SKColor Surface = 0xFF1A1D24;
    private static readonly SKPointI ColorButton = new(RealWindow.Width - 56, RealWindow.Height - 56);

    // A blank spot of the first board, as it lies when the board is fitted into the window.
    private static readonly SKPointI Easel = new(825, 699);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("software")]
    [InlineData("opengl")]
    public async Task A_player_accepts_the_terms_once_and_comes_back_straight_into_the_game(string renderer)
    {
        // The block ends the first process before the second opens the same data folder.
        await using (var first = await Open(renderer))
        {
            await first.ClickMainButton();
            await first.Shows("the game", RealWindow.ShowsBoard);
            first.Screenshot($"window-{renderer}");
            await first.Close();
        }

        await using (var second = await Open(renderer))
        {
            // The log carries on across starts, so the second connection in it belongs to this
            // start. No button is clicked this time, so the board can only appear if the terms are
            // not asked for again.
            await second.Until("the server is reached again", () => Task.FromResult(Connections() >= 2));
            await second.Shows("the game", RealWindow.ShowsBoard);
            await second.Close();
        }

        Assert.Contains($"Drawing in {renderer}", LogText(), StringComparison.OrdinalIgnoreCase);
        // Covers both starts, as they write to the same log.
        Assert.DoesNotContain("Error:", LogText());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_start_on_a_data_folder_that_cannot_be_had_says_why_in_the_window_until_it_is_closed(bool isInUse)
    {
        // Nobody can write below a file, whatever their rights.
        var blocked = Path.Combine(_data.Path, "file");
        File.WriteAllBytes(blocked, []);
        var root = isInUse ? _data.Path : blocked;
        var folder = Path.Combine(root, "local");
        // The test holds the lock until it ends, so the window finds the folder in use. In the
        // other case the value is null, which a using declaration accepts.
        using var otherCopy = isInUse ? DataFolder.Lock(folder) : null;
        var sentence = isInUse
            ? $"Another running copy of Quorvane is using the data folder {folder}."
            : $"The data folder {folder} cannot be written to.";

        await using var window = await RealWindow.Open(["--data-dir", root]);
        // Within the popup's left margin, where no line of the sentence reaches however it wraps.
        await window.Shows("the failure", screen => screen.GetPixel(RealWindow.Width / 2 - 190, RealWindow.Height / 2) == Surface);
        window.Screenshot(isInUse ? "window-start-folder-in-use" : "window-start-failed");
        // The program must stay open with its message until this key closes it; its exit code and
        // sentence are read afterwards.
        await window.Press("Escape");

        var (exitCode, _, errors) = await window.Game.Exit();
        Assert.Equal((CommandLine.Failed, sentence), (exitCode, errors.Trim()));
    }

    [Fact]
    public async Task A_player_picks_a_colour_and_places_a_pixel_that_reaches_the_screen_and_another_player()
    {
        using var server = new TestServer();
        var other = server.Join();
        other.Canvas.Subscribe(1);
        // Makes sure that the server has handled the subscription before the game places a pixel,
        // or the push could miss this player.
        other.Sync();
        var address = $"udp://{TestServer.Host}:{server.Port}";
        await using var window = await RealWindow.Open(["--data-dir", _data.Path, "--server", address]);
        await window.ClickMainButton();
        await window.Shows("the game", RealWindow.ShowsBoard);

        await PickRed(window);

        // From afar a click only starts a glide in, which swallows the clicks that come meanwhile. The wheel zooms at
        // once, and the game takes its turns before the click that follows them, so that one click places.
        await window.Wheel(Easel, NotchesToTheClosestZoom);
        await window.Click(Easel);

        var pixel = other.Receives(_ => true);
        // Exactly one call shows that neither the wheel nor the click on the way there placed a
        // pixel of its own.
        Assert.Single(server.CallsTo(RouteTable.CanvasControllerSetPixel));
        Assert.Equal(Red, new SKColor(pixel.Red, pixel.Green, pixel.Blue));
        // The board position that lies under Easel. The test of the key request pushes its pixel
        // to the same place, so it can look for it at the same point.
        Assert.Equal((374, 64), (pixel.PositionX, pixel.PositionY));
        await window.Shows("the pixel", screen => IsRedAround(screen, Easel));
        window.Screenshot("window-placed");
        await window.Close();
    }

    [Fact]
    public async Task A_key_request_in_mid_session_is_a_cut_after_which_the_board_paints_the_next_pushed_pixel()
    {
        using var server = new TestServer();
        var address = $"udp://{TestServer.Host}:{server.Port}";
        await using var window = await RealWindow.Open(["--data-dir", _data.Path, "--server", address]);
        await window.ClickMainButton();
        await window.Shows("the game", RealWindow.ShowsBoard);
        // Taken before the cut, so that a higher count later proves a new subscription. The screen
        // could not tell, as it may still show the old board.
        var subscriptions = server.CallsTo(RouteTable.CanvasControllerSubscribe).Count;
        var pixel = new PixelUpdateDTO { PositionX = 374, PositionY = 64, Red = Red.Red, Green = Red.Green, Blue = Red.Blue };

        var waited = Stopwatch.StartNew();
        // Sends key data that the client did not ask for in the middle of a session, which makes
        // it drop the connection and start anew.
        server.Send(Push.EncryptionSender.GetAesData(new EncryptionKeyData { Param1 = new byte[256], Param2 = [1, 0, 1] }, 1));
        await window.Until("the board is subscribed again", () =>
            Task.FromResult(server.CallsTo(RouteTable.CanvasControllerSubscribe).Count > subscriptions));
        // Placed once the canvas has gone out to the new connection, its push follows the canvas and is painted over it.
        var painter = server.Join();
        Assert.True(painter.Call(p => p.Canvas.SetPixel(1, 1, pixel)), "The server refused the other player's pixel.");
        await window.Shows("the pushed pixel", screen => RealWindow.ShowsBoard(screen) && IsRedAround(screen, Easel));

        // Bounds the whole way from the pushed key to the painted pixel, including the new
        // connection and the wait for the screen.
        Assert.InRange(waited.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(20));
        window.Screenshot("window-after-key-request");
        await window.Close();
        // The server address in the arguments decides the subfolder, so the log is searched for
        // and must be the only one.
        var log = Assert.Single(Directory.GetFiles(_data.Path, "quorvane.log", SearchOption.AllDirectories));
        Assert.Contains("the server asked for a key outside the key exchange", File.ReadAllText(log));
    }

    private static async Task PickRed(RealWindow window)
    {
        // A square of 200 by 200 points near the lower right corner, where the colour slots open.
        // Leaving out the rest of the window keeps red parts of the board from being taken for a
        // slot.
        var besideTheBoard =
            from x in Enumerable.Range(RealWindow.Width - 230, 200)
            from y in Enumerable.Range(RealWindow.Height - 230, 200)
            select new SKPointI(x, y);
        // The condition below stores the red points of each screen that it looks at, so after the
        // wait this holds those of the screen that passed.
        List<SKPointI> slot = [];
        await window.Click(ColorButton);
        await window.Shows("a red slot", screen =>
            (slot = [.. besideTheBoard.Where(at => screen.GetPixel(at.X, at.Y) == Red)]) is not []);
        // The mean of the red points is the middle of the slot, provided that one red patch is in
        // view.
        await window.Click(new SKPointI((int)slot.Average(at => at.X), (int)slot.Average(at => at.Y)));
        // Waits until the button itself shows red, so that the next click on the board cannot use
        // the former colour.
        await window.Shows("red as the colour", screen => IsRedAround(screen, ColorButton));
    }

    // The very point may lie on a line of the grid.
    private static bool IsRedAround(SKBitmap screen, SKPointI at) =>
        Enumerable.Range(-2, 5).Any(step => screen.GetPixel(at.X + step, at.Y + step) == Red);

    private Task<RealWindow> Open(string renderer) =>
        RealWindow.Open(["--data-dir", _data.Path], ("QUORVANE_RENDERER", renderer));

    /// <summary>
    /// Counts the connections of all starts that wrote to this log, not just those of the running
    /// one.
    /// </summary>
    private int Connections() => LogText().AsSpan().Count("UdpTransportProvider | Peer connected");

    private string LogText() => File.ReadAllText(_data.PathOf("local/quorvane.log"));
}
