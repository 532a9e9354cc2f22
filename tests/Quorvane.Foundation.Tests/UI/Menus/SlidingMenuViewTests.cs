/*
 * Checks views that slide in and out at the side of the window, run by a MainMenuBase above a
 * button that stands for the board. The tests open views, advance the clock into the middle of a
 * slide, and then press Escape or click beside the panel. Clicks counted on the board tell whether
 * the pointer is still blocked.
 */
using KELD.UI;
using Quorvane.UI;

namespace Quorvane.Foundation.Tests.UI;

public sealed class SlidingMenuViewTests : IDisposable
{
    /// <summary>
    /// The panel is 420 wide, so x = 900 lies well outside it and a click there is meant for the
    /// board.
    /// </summary>
    private static readonly Vector2 BesideThePanel = new(900, 400);

    private readonly HeadlessHost _host = new();
    private readonly MainMenuBase _menu = new();
    private int _boardClicks;

    public SlidingMenuViewTests()
    {
        _menu.Register(() => new HomeView());
        _menu.Register(() => new SettingsView());
        _host.Show(new Element { new Button(() => _boardClicks++), _menu });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Escape_goes_back_one_view_for_each_press()
    {
        var home = _menu.Open<HomeView>();
        _host.ScreenshotsAtBothScales("menu");
        _host.Click("Settings");
        _host.Until(() => home?.Active == false);
        Assert.Equal(new Rect(0, 0, 420, 800), _host.Find<SidePanel>().ScreenRect);
        _host.Screenshots("menu-switches");

        _host.Press(Key.Escape);
        // Settings was opened from Home, so the first Escape returns to the same Home object. Home
        // has no way back, so the second closes it.
        Assert.Same(home, _menu.Get());
        _host.Press(Key.Escape);
        _host.Until(() => !_host.Texts.Any());
    }

    [Fact]
    public void A_view_reopened_on_its_way_out_stays_and_the_pointer_waits_for_the_last_slide()
    {
        var (started, ended) = (0, 0);
        _menu.SlideHelper.OnAnimationStarted += () => started++;
        _menu.SlideHelper.OnAnimationEnded += () => ended++;
        _menu.Open<HomeView>();
        _host.Advance(0.5);
        _menu.CloseMenu<HomeView>();
        _host.Advance(0.2);
        _menu.Open<HomeView>();

        _host.Advance(0.2);
        // Only 0.2 seconds into the reopening slide, so the click is still swallowed. After
        // another 0.2 it gets through.
        _host.Click(BesideThePanel);
        Assert.Equal(0, _boardClicks);

        _host.Advance(0.2);
        _host.Click(BesideThePanel);
        // Three slides were started: in, out and in again. The one cut short must also report its
        // end, or the counts would drift apart.
        Assert.Equal((1, 3, 3), (_boardClicks, started, ended));
        Assert.True(_host.Shows("Settings"));
    }

    [Fact]
    public void A_view_destroyed_in_mid_slide_leaves_nothing_blocked()
    {
        // No frame runs between opening and destroying, so the slide can't end by itself and has
        // to release the pointer on destruction.
        _menu.Open<HomeView>()?.Destroy();
        _host.Click(BesideThePanel);

        Assert.Equal(1, _boardClicks);
    }

    private sealed class HomeView : SlidingMenuView
    {
        public HomeView() => Content = new Page("Menu", onClose: Close)
        {
            new MenuRow(Icons.Chat, "Settings", () => OpenFromHere<SettingsView>()),
            new MenuRow(Icons.Flag, "Report a problem"),
        };
    }

    private sealed class SettingsView : SlidingMenuView
    {
        public SettingsView()
        {
            var switchedOn = new Switch();
            switchedOn.Set(true);
            Content = new Page("Options", onBack: () => Back<HomeView>())
            {
                new MenuRow(Icons.Chat, "On") { switchedOn },
                new MenuRow(Icons.Flag, "Off") { new Switch() },
            };
        }
    }
}
