/*
 * Checks that a loader, popup or sheet stops catching clicks as soon as it starts to leave, even
 * while it can still be on screen. Open shows the chosen cover over a button and returns the
 * action that sends it away. The test first makes sure the cover blocks the button, then runs that
 * action and clicks the same point.
 */
using KELD.UI;
using Quorvane.UI;

namespace Quorvane.Foundation.Tests.UI;

/// <summary>Over a button that fills the window, something that covers it and then goes away.</summary>
public sealed class FadingOutTests : PopupFixture
{
    private readonly SliderEventDispatcher _sheetChannel = new();
    private readonly Button _beneath;
    private int _clicksBeneath;

    /// <summary>
    /// Shown before any cover, so that the cover lies on top of it.
    /// </summary>
    public FadingOutTests() => _beneath = Host.Show(new Button(() => _clicksBeneath++) { Anchors = Anchors.Fill });

    public enum Cover
    {
        Loader,
        FadedLoader,
        Popup,
        Sheet,
    }

    [Theory]
    [InlineData(Cover.Loader)]
    [InlineData(Cover.FadedLoader)]
    [InlineData(Cover.Popup)]
    [InlineData(Cover.Sheet)]
    public void What_is_on_its_way_out_lets_the_click_through(Cover cover)
    {
        var leave = Open(cover);
        Host.Advance(1);
        // Without this check the test would also pass with a cover that had never blocked
        // anything.
        Assert.NotSame(_beneath, Host.Stage.Input.HitTest(Background));

        leave();
        Host.Click(Background);
        Assert.Equal(1, _clicksBeneath);
    }

    /// <summary>
    /// The returned action stops at the moment worth testing, which differs by cover: right at the
    /// start of the fade, or just after its last visible frame.
    /// </summary>
    private Action Open(Cover cover)
    {
        switch (cover)
        {
            case Cover.Loader:
                Host.Show(new CanvasLoader(new Random(1)));
                return CanvasLoader.Hide;
            case Cover.FadedLoader:
                var loader = Host.Show(new CanvasLoader(new Random(1)));
                return () =>
                {
                    CanvasLoader.Hide();
                    Host.Until(() => loader.Alpha == 0);
                    // Drawn no more, but it goes only in the next frame's steps, after the input.
                    Assert.True(loader.Active);
                };
            case Cover.Popup:
                var window = Create<SimpleModalWindow>(PopupName.FactionLeaveConfirm).Show();
                return () => window.Close();
            default:
                Host.Show(new BottomSliderEventHandler(_sheetChannel));
                _sheetChannel.Show(new Element { Height = 200 });
                return () =>
                {
                    _sheetChannel.Hide();
                    // The sheet takes the request in its next frame.
                    Host.Frame();
                };
        }
    }
}
