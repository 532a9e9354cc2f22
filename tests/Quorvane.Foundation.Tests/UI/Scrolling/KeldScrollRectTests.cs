/*
 * Tests how scrolled content moves after a drag, a flick and a turn of the wheel. Each test drags
 * from the same start to the same end in a view that scrolls only vertically, then lets time pass
 * and compares the content's offset.
 */
using Quorvane.UI;

namespace Quorvane.Foundation.Tests.UI;

public sealed class KeldScrollRectTests : IDisposable
{
    private static readonly Vector2 From = new(300, 200);
    private static readonly Vector2 To = new(340, 400);

    private readonly HeadlessHost _host = new();
    private readonly KeldScrollRect _view;

    /// <summary>
    /// With horizontal scrolling off, the 40 units that the drag moves sideways must leave the
    /// offset's X at 0.
    /// </summary>
    public KeldScrollRectTests() => _view = _host.Show(new KeldScrollRect(new Element()) { Horizontal = false });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_pointer_that_rests_before_it_lifts_leaves_the_content_where_it_is()
    {
        _host.Drag(From, To, rest: 0.2);
        _host.Advance(1);

        Assert.Equal(new Vector2(0, 200), _view.Content.Offset);
    }

    [Fact]
    public void A_flick_coasts_until_it_is_stopped()
    {
        _host.Drag(From, To, rest: 0);
        _host.Advance(0.1);
        var coasted = _view.Content.Offset;
        _view.StopMovement();
        _host.Advance(1);

        // The drag alone accounts for 200, so anything from 230 up was covered by coasting.
        Assert.InRange(coasted.Y, 230, 400);
        Assert.Equal(coasted, _view.Content.Offset);
    }

    [Fact]
    public void The_wheel_ends_a_fling_and_glides_its_own_way()
    {
        _host.Drag(From, To, rest: 0);
        var before = _view.Content.Offset.Y;

        _host.Wheel(From, 1);
        var firstStep = before - _view.Content.Offset.Y;
        _host.Advance(1);
        var wholeWay = before - _view.Content.Offset.Y;

        Assert.InRange(wholeWay, 40, 120);
        // At most half of the way may be covered at once, which tells a glide from a jump.
        Assert.InRange(firstStep, 1, wholeWay / 2);
    }
}
