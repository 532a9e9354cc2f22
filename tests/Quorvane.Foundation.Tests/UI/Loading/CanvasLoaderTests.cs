/*
 * Checks the loading overlay, which is driven through CanvasLoader's static Show and Hide and
 * picks a day or night picture by the time of day. The constructor shows one overlay with a fixed
 * random seed, and the tests move the host's clock to run fades or change between day and night.
 */
using static Quorvane.CanvasLoader;

namespace Quorvane.Foundation.Tests.UI;

public sealed class CanvasLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CanvasLoader _overlay;

    public CanvasLoaderTests() => _overlay = _host.Show(new CanvasLoader(new Random(1)));

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(21, 0, 0, LoaderType.StaryNight)]
    [InlineData(8, 0, 0, LoaderType.StaryNight)]
    [InlineData(8, 0, 1, LoaderType.SquareAnimated)]
    [InlineData(20, 59, 59, LoaderType.SquareAnimated)]
    public void The_night_includes_both_of_its_ends(int hour, int minute, int second, LoaderType expected) =>
        Assert.Equal(expected, LoaderAt(new TimeSpan(hour, minute, second)));

    [Fact]
    public void Showing_again_cancels_the_fade_and_hiding_twice_does_not_restart_it()
    {
        Hide();
        _host.Advance(FadeDuration / 2);
        Show();
        // Twice the fade's length, so a fade that Show had failed to cancel would be over by now.
        _host.Advance(2 * FadeDuration);
        Assert.Equal((true, 1), (IsShown, _overlay.Alpha));

        Hide();
        _host.Advance(FadeDuration / 2);
        Hide();
        Assert.InRange(_overlay.Alpha, 0.4f, 0.6f);
        // That makes 1.1 fade lengths since the first Hide but only 0.6 since the second, so a
        // restarted fade would still be showing.
        _host.Advance(FadeDuration * 0.6);
        Assert.False(IsShown);
    }

    [Fact]
    public void A_night_leaves_the_days_picture_as_it_was()
    {
        var places = Places();
        _host.Clock.Advance(TimeSpan.FromHours(12));
        Show();
        // A second Show in the same night must not add a second picture, which the Single below
        // would catch.
        Show();
        _host.Advance(20);
        Assert.IsType<StaryNightLoader>(Assert.Single(_host.All<UILoaderBase>()));
        Assert.InRange(_overlay.SelfAndDescendants().OfType<CometController>().Count(), 2, 10);

        _host.Clock.Advance(TimeSpan.FromHours(12));
        Show();
        _host.Frame();
        Assert.Equal(places, Places());

        // Names and screen places of the elements, compared by value, so a leftover comet or a
        // shifted element shows up as a difference.
        List<(string, Rect)> Places() => [.. _host.All<Element>().Select(element => (element.Name, element.ScreenRect))];
    }

    [Fact]
    public void A_second_overlay_destroys_itself()
    {
        Assert.True(_host.Show(new CanvasLoader(new Random(2))).IsDestroyed);
        // The static Hide must still reach the first overlay after the second has gone.
        Hide();
        _host.Until(() => !_overlay.Active);
    }

    [Theory]
    [InlineData("loading-day", 0)]
    [InlineData("loading-night", 12)]
    public void Pictures(string name, int hoursAfterNoon)
    {
        _host.Clock.Advance(TimeSpan.FromHours(hoursAfterNoon));
        _host.Frame();
        Show();
        _host.Advance(3);
        _host.ScreenshotsAtBothScales(name);

        // One point near each end of the left edge: a blank or single-coloured picture would fail.
        Assert.NotEqual(_host.ScreenColorAt(new Vector2(4, 4)), _host.ScreenColorAt(new Vector2(4, 796)));
    }
}
