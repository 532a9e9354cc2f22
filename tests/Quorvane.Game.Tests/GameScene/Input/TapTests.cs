/*
 * Checks how presses become short taps, long taps or drags, and how the clicker detector blocks
 * repetitive tapping. Listen builds the surface, the input, the detector and a board on a headless
 * host and must run first in each test. The input's events then fill _taps, while the detector's
 * callback counts _notices.
 */
using Quorvane.Anticheat;
using Quorvane.Gameplay;

namespace Quorvane.Game.Tests;

public sealed class TapTests : IDisposable
{
    private static readonly Vector2 Spot = new(300, 300);

    private readonly HeadlessHost _host = new(1000, 800);
    private readonly List<string> _taps = [];
    private int _notices;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_press_is_a_short_tap_a_long_tap_or_a_drag()
    {
        Listen();

        // The limit between short and long lies between these two holds. A right click counts as
        // long at once, and a drag gives no tap at all.
        _host.Hold(Spot, 0.4);
        _host.Hold(Spot, 0.6);
        _host.RightClick(Spot);
        _host.Drag(Spot, Spot + new Vector2(40, 0), rest: 1);

        Assert.Equal(["short", "long", "long"], _taps);
    }

    [Fact]
    public void The_wait_of_a_still_window_before_a_press_is_no_part_of_the_hold()
    {
        Listen();

        // Only the clock moves here, with no frame drawn. Counted into the hold, 0.45 + 0.3
        // seconds would make the tap long.
        _host.Clock.Advance(TimeSpan.FromSeconds(0.45));
        _host.Send(new PointerPressed(Spot));
        _host.Advance(0.3);
        _host.Send(new PointerReleased(Spot));

        Assert.Equal(["short"], _taps);
    }

    // A stalled game takes the press and the release in one frame, which comes long after both.
    [Theory]
    [InlineData(0.1, 2, "short")]
    [InlineData(0.6, 0, "long")]
    [InlineData(0.6, 2, "long")]
    public void A_press_and_its_release_in_one_frame_are_timed_by_when_they_happened(double held, double stall, string tap)
    {
        Listen();

        _host.Stage.Input.Post(new PointerPressed(Spot));
        _host.Clock.Advance(TimeSpan.FromSeconds(held));
        _host.Stage.Input.Post(new PointerReleased(Spot));
        // Both events are handled in this one frame. A press held for 0.1 seconds stays short
        // although the frame comes 2 seconds late.
        _host.Frame(TimeSpan.FromSeconds(stall));
        // Leaves time for a second, delayed tap to show up, which the check for exactly one would
        // catch.
        _host.Advance(1);

        Assert.Equal([tap], _taps);
    }

    // Each letter is a place. In the outcome, a dash is a tap that was swallowed.
    [Theory]
    [InlineData("aaaaaaab", true, 1, "aaaaa--b", 1)]
    [InlineData("abcdeabcdeaf", true, 1, "abcdeabcd--f", 1)]
    [InlineData("abcdeabcdfe", true, 1, "abcdeabcdfe", 0)]
    [InlineData("aaaaaaab", true, -1, "aaaaaaab", 1)]
    [InlineData("aaaaaaab", false, 1, "aaaaaaab", 0)]
    public void Repeated_runs_are_reported_once_and_swallowed_on_server_boards(
        string places, bool isOn, int boardId, string outcome, int notices)
    {
        Listen(isOn, boardId);

        // The query is lazy: the clicks happen when Concat reads it. It must be read just once,
        // and before _notices is checked.
        var passed = places.Select(place => Passes(Spot + new Vector2(50 * (place - 'a'), 0)) ? place : '-');

        Assert.Equal(outcome, string.Concat(passed));
        Assert.Equal(notices, _notices);
    }

    /// <summary>
    /// The window is 1000 by 800, so one percent of the shorter side is 8 pixels: 7 away is still
    /// the same place, 8 is another.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void A_place_is_one_percent_of_the_shorter_side_wide(float offset, bool passes)
    {
        Listen(antiClicker: true);
        for (var i = 0; i < 5; i++)
            _host.Click(Spot);

        Assert.Equal(passes, Passes(Spot + new Vector2(offset, 0)));
    }

    [Fact]
    public void A_run_longer_than_the_memory_stays_blocked()
    {
        Listen(antiClicker: true);

        // Five taps pass and the other 1005 are swallowed with a single notice, so dropping old
        // taps from the record must neither lift the block nor report it again.
        var passed = Enumerable.Range(0, 1010).Count(_ => Passes(Spot));

        Assert.Equal((5, 1), (passed, _notices));
    }

    private bool Passes(Vector2 point)
    {
        // Cleared first so that the count reflects this click alone.
        _taps.Clear();
        _host.Click(point);
        return _taps.Count > 0;
    }

    private void Listen(bool antiClicker = false, int boardId = 1)
    {
        var surface = _host.Show(new BoardSurface());
        var input = _host.Show(new CanvasInput(surface.Camera, surface.Taps));
        var config = new LocalRemoteConfig(new Dictionary<string, string> { ["anti_clicker"] = antiClicker.ToString() });
        // The setting is fetched before the detector is built and woken, so its value is there
        // from the start.
        _host.Run(config.FetchAsync());
        var detector = _host.Show(new ClickerDetector(input, surface.Taps, config, () => _notices++));
        detector._Awake();
        input._Awake();
        input.OnTap += _ => _taps.Add("short");
        input.OnLongTap += _ => _taps.Add("long");

        var board = _host.Show(new Board(CanvasTypes.All(new Random(1))));
        board.Create(new BoardOptions { Id = boardId, CanvasOptions = [] });
        detector.WorldSetup_OnBoardActivated(board);
    }
}
