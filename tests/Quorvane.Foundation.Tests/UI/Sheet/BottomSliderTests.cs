/*
 * Tests a bottom sheet through the channel that application code would use: requests go to the
 * dispatcher, and a handler on the host plays them on the slider. Open sends a request and waits
 * until the sheet is showing, after which a test drags, scrolls, dismisses or replaces the
 * content. The last test covers a menu of actions shown as sheet content.
 */
using KELD.UI;
using Quorvane.UI;
using static Quorvane.UI.BottomSlider;

namespace Quorvane.Foundation.Tests.UI;

public sealed class BottomSliderTests : IDisposable
{
    private static readonly Vector2 OnSheet = new(640, 250);

    private readonly HeadlessHost _host = new();
    private readonly SliderEventDispatcher _channel = new();
    private readonly BottomSlider _sheet;

    public BottomSliderTests() => _sheet = _host.Show(new BottomSliderEventHandler(_channel)).Slider;

    private enum PixelAction
    {
        Pick,
        Share,
        Report,
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Content 400 high fits, so both its ends are in view. At 1108 it does not: sliding to the top
    /// leaves its bottom out of view, and sliding to the bottom leaves its top out of view and
    /// takes longer, 0.45 seconds instead of 0.3.
    /// </summary>
    [Theory]
    [InlineData(400, SlideBehaviour.SlideToTop, true, 0.3)]
    [InlineData(1108, SlideBehaviour.SlideToTop, false, 0.3)]
    [InlineData(1108, SlideBehaviour.SlideToBottom, true, 0.45)]
    public void It_opens_at_the_end_asked_for(float height, SlideBehaviour behaviour, bool bottomInView, double seconds)
    {
        var content = new Element { Height = height };
        var began = Time.Now;
        Open(content, behaviour);

        Assert.InRange(Time.Now - began, seconds, seconds + 0.05);
        Assert.Equal(bottomInView, content.ScreenRect.Bottom == 0);
        Assert.Equal(behaviour == SlideBehaviour.SlideToTop, content.ScreenRect.Top < Screen.Height);
    }

    [Theory]
    [InlineData(75, SliderState.Showing)]
    [InlineData(125, SliderState.Hidden)]
    public void A_short_pull_springs_back_and_a_long_one_dismisses(float pull, SliderState expected)
    {
        Open(new Element { Height = 400 });
        _host.Drag(OnSheet, OnSheet - new Vector2(0, pull));
        _host.Until(() => !_sheet.IsBusy);

        Assert.Equal(expected, _sheet.State);
        // Position is 0 only when the sheet has sprung back to its resting place.
        Assert.Equal(expected == SliderState.Showing, _sheet.Position == 0);
    }

    [Fact]
    public void The_close_button_Escape_and_the_background_each_dismiss_it()
    {
        Action[] ways = [() => _host.Click("Close"), () => _host.Press(Key.Escape), () => _host.Click(new Vector2(20, 20))];
        var content = new Element { Height = 2000 };
        foreach (var dismiss in ways)
        {
            Open(content, SlideBehaviour.SlideToBottom);
            dismiss();
            // Waits until the content has left the tree, because Open returns as soon as the state
            // is Showing and could otherwise be satisfied by the sheet that is on its way out.
            _host.Until(() => !content.ActiveInTree);
        }
    }

    [Fact]
    public void A_content_that_grows_keeps_its_top_in_view_and_the_wheel_stops_at_its_ends()
    {
        var content = new Element { Height = 100 };
        Open(content);
        content.Height = 1500;
        // The layout needs a frame to take up the new height before the top is measured.
        _host.Frame();
        var top = content.ScreenRect.Top;
        Assert.InRange(top, 700, 800);

        // Fifty notches are far more than the content's length needs, so the offset must stop
        // exactly at the end, first at the bottom and then back at the top.
        Turn(-50);
        Assert.Equal(0, content.ScreenRect.Bottom);
        Turn(50);
        Assert.Equal(top, content.ScreenRect.Top);

        void Turn(float notches)
        {
            _host.Wheel(OnSheet, notches);
            _host.Advance(1);
        }
    }

    [Fact]
    public void Requests_play_in_turn_and_a_hide_of_nothing_does_not_stall_them()
    {
        var (first, second) = (new Element { Height = 100 }, new Element { Height = 200 });
        // Nothing is shown yet, so this hide has nothing to wait for and must not block the
        // requests queued behind it.
        _channel.Hide();
        _channel.Show(first);
        _channel.Hide();
        _channel.Show(second);

        _host.Until(() => first.ActiveInTree);
        // The wait also ends if the sheet is hidden before the second content appears. The
        // assertion then fails, so the next request has to take over without the sheet being seen
        // at rest in between.
        _host.Until(() => second.ActiveInTree || _sheet.State == SliderState.Hidden);
        Assert.Equal((false, true), (first.ActiveInTree, second.ActiveInTree));
    }

    [Fact]
    public void A_context_offers_the_given_actions_for_its_latest_item()
    {
        var results = new List<PixelContext.Result>();
        var context = new PixelContext();
        context.Setup(results.Add, "first");
        Open(context);
        _host.ScreenshotsAtBothScales("sheet");

        // Set up again while the sheet is open: the rows must shrink to the one action given, and
        // the click must report the new item and not the first.
        context.Setup([PixelAction.Share], results.Add, "second");
        _host.Click("Share in chat");

        Assert.False(_host.Shows("Report"));
        Assert.Equal([new(PixelAction.Share, "second")], results);
    }

    /// <summary>
    /// Returns only when the opening slide has ended, which is why the timing test can measure
    /// around it.
    /// </summary>
    private void Open(Element content, SlideBehaviour behaviour = SlideBehaviour.SlideToTop)
    {
        _channel.Show(content, behaviour);
        _host.Until(() => _sheet.State == SliderState.Showing);
    }

    private sealed class PixelContext() : ButtonContext<PixelAction, string>(
        "Canvas 1 [55, 34]",
        new(PixelAction.Pick, new MenuRow(Icons.Drop, "Pick this colour")),
        new(PixelAction.Share, new MenuRow(Icons.Chat, "Share in chat")),
        new(PixelAction.Report, new MenuRow(Icons.Flag, "Report")));
}
