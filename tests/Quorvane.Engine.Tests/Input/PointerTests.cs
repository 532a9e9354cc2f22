/*
 * Sends presses, drags, wheel turns and touches to a stage without a window, and checks which
 * button is clicked or hovered and how far a list scrolls. Buttons count their clicks in _clicks,
 * which starts at zero because xUnit builds a new instance for each test case. Input is hit-tested
 * against the laid out elements, so the tests rely on where elements lie in the 400 by 300 stage,
 * whose y axis points up.
 */
namespace Quorvane.Engine.Tests;

public sealed class PointerTests : IDisposable
{
    private static readonly Vector2 Middle = new(200, 150);

    private readonly HeadlessHost _host = new(400, 300);
    private int _clicks;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Five units still count as a click and leave the list alone. At six the press belongs to the
    /// list, which then scrolls by the full six and not just by what exceeds the limit.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0)]
    [InlineData(6, 0, 6)]
    public void A_press_in_a_list_is_a_click_until_it_has_moved_six_pixels(float distance, int clicks, float scrolled)
    {
        var list = _host.Show(new ScrollView(new Button(() => _clicks++) { Height = 1000 }));

        _host.Drag(Middle, Middle + new Vector2(0, distance), frames: 1);
        // Lets time pass after the release, so that any further movement of the list would show in
        // its position.
        _host.Advance(1);

        Assert.Equal((clicks, scrolled), (_clicks, list.Position));
    }

    [Fact]
    public void A_button_ignores_clicks_while_covered_disabled_or_left_before_the_release()
    {
        var group = _host.Show(new Element { Width = 100, Height = 100, Contents = { new Button(() => _clicks++) } });
        var cover = Scenes.Create("Above").Add(new Layer(1) { CatchesPointer = true });

        _host.Click(Middle);
        (cover.Active, group.Interactable) = (false, false);
        // The cover is gone by now, and it is the button's parent that is disabled, so the state
        // has to reach the button from above.
        _host.Click(Middle);
        group.Interactable = true;
        // The press lands on the button but the release at (1, 1) is outside its 100 by 100
        // parent.
        _host.Drag(Middle, Vector2.One);
        Assert.Equal(0, _clicks);

        // Shows that the button does work, without which the zero above would prove nothing.
        _host.Click(Middle);
        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// The alphas of parent and child multiply: 0.5 * 0.5 leaves 0.25, which is seen and blocks the
    /// click. A product of 0.001 is about a quarter of one step in 255, too faint to be drawn, and
    /// counts like zero.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(0.5f, 0.5f, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 0.001f, 1)]
    public void A_cover_that_is_not_drawn_lets_the_click_through(float coverAlpha, float insideAlpha, int clicks)
    {
        _host.Show(new Button(() => _clicks++));
        var cover = new Element { Alpha = coverAlpha, Contents = { new Element { Alpha = insideAlpha, CatchesPointer = true } } };
        Scenes.Create("Above").Add(new Layer(1) { cover });

        _host.Click(Middle);

        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void A_button_takes_no_second_click_until_its_work_has_ended_however_it_ends()
    {
        var work = new TaskCompletionSource();
        _host.Show(new Button(() =>
        {
            // Counted before the task ends, so a second click would show at once even while the
            // work is pending.
            _clicks++;
            return work.Task;
        }));

        _host.Click(Middle);
        _host.Click(Middle);
        Assert.Equal(1, _clicks);

        // Failed work must free the button just as finished work does. The failure is also
        // reported as an error, which the test has to announce as expected.
        work.SetException(new IOException("refused"));
        _host.ExpectError("refused");
        _host.Click(Middle);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void The_wheel_passes_a_list_that_fits_and_stops_at_the_end_of_one_that_does_not()
    {
        // The inner list is as high as its content, 400, and has nothing to scroll. The outer one
        // shows 300 of those 400, so it ends at 100, however far the wheel would carry it.
        var outer = _host.Show(new ScrollView(new Column { new ScrollView(new Element { Height = 400 }) }));

        _host.Wheel(Middle, -50);
        _host.Advance(1);

        Assert.Equal(100, outer.Position);
    }

    /// <summary>
    /// The row is centred, with left from x 0 to 200 and right after it, above a button that fills
    /// the stage. Narrowing or hiding left draws right under the mouse, while an offset moves left
    /// alone and bares what is beneath. A disabled button still blocks those below it, yet is not
    /// hovered itself.
    /// </summary>
    [Theory]
    [InlineData("narrowed", "right")]
    [InlineData("moved", "beneath")]
    [InlineData("passed through", "beneath")]
    [InlineData("disabled", "")]
    [InlineData("switched off", "right")]
    [InlineData("covered", "cover")]
    [InlineData("window grown", "beneath")]
    public void The_hover_follows_what_comes_under_a_still_mouse(string change, string hovered)
    {
        Button beneath = new() { Name = "beneath" }, left = new() { Name = "left", Width = 200, Height = 100 };
        Button right = new() { Name = "right", Grow = 1, Height = 100 }, cover = new() { Name = "cover" };
        _host.Show(new Element { beneath, new Row { left, right } });
        _host.Send(new PointerMoved(new Vector2(150, 150)));
        Assert.Equal("left", Hovered());

        switch (change)
        {
            case "narrowed":
                left.Width = 100;
                break;
            case "moved":
                left.Offset = new Vector2(-100, 0);
                break;
            case "passed through":
                left.IgnoresPointer = true;
                break;
            case "disabled":
                left.Interactable = false;
                break;
            case "switched off":
                left.Active = false;
                break;
            case "covered":
                Scenes.Create("Above").Add(new Layer(1) { cover });
                break;
            case "window grown":
                // At a height of 500 the row lies from y 200 to 300, above the mouse at 150.
                _host.Resize(400, 500);
                break;
        }

        // No pointer event is sent after the change; a frame alone must find the new hover.
        _host.Frame();
        Assert.Equal(hovered, Hovered());

        // Joins the names of all hovered buttons, so two hovered at once would fail as well.
        string Hovered() => string.Join(", ", new[] { beneath, left, right, cover }.Where(button => button.IsHovered).Select(button => button.Name));
    }

    [Fact]
    public void A_second_finger_cancels_the_first_fingers_tap()
    {
        _host.Show(new Button(() => _clicks++));

        _host.Send(new PointerPressed(Middle, Pointer: 1));
        _host.Send(new PointerPressed(Vector2.One, Pointer: 2));
        Assert.Equal([Middle, Vector2.One], _host.Stage.Input.Touches);
        // Neither finger has moved, so it is the second press and not a drag that keeps both
        // releases from clicking.
        _host.Send(new PointerReleased(Middle, Pointer: 1));
        _host.Send(new PointerReleased(Vector2.One, Pointer: 2));

        Assert.Equal(0, _clicks);
    }
}
