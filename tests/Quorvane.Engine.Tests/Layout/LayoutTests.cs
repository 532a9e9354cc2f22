/*
 * Checks where rows, columns, grids and flows place their children, and that drawing and hit
 * testing agree with that placement. Each test shows a small tree in a 400 by 300 host, changes it
 * or the window, and compares rectangles, colours or the need to draw with values worked out by
 * hand. Rectangles are given as left, bottom, width and height, with y pointing up.
 */
namespace Quorvane.Engine.Tests;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new(400, 300);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_row_shares_its_spare_width_and_closes_up_when_a_child_is_hidden()
    {
        Element first = Box(50, 20), one = new() { Grow = 1, Height = 10 }, three = new() { Grow = 3, AlignSelf = Align.Stretch };
        _host.Show(new Row(gap: 5) { Padding = 10, Contents = { first, one, three } });

        // Padding leaves 380 of the width; 50 for the first child and two gaps of 5 leave 320 to
        // share. One part in four is 80 and three are 240. Children without Stretch are centred:
        // (300 - 20) / 2 = 140.
        Assert.Equal([new(10, 140, 50, 20), new(65, 145, 80, 10), new Rect(150, 10, 240, 280)], Places(first, one, three));

        first.Active = false;
        // Lays out at once instead of waiting for a frame. The hidden child gives up its gap as
        // well as its width, so the next one starts right at the padding of 10.
        one.RebuildLayout();
        Assert.Equal(10, one.ScreenRect.Left);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(1.5f)]
    public void A_kept_picture_lies_where_the_element_does_and_follows_every_change_in_it(float scale)
    {
        var (red, blue) = (Color32.FromRgb(0xFF0000), Color32.FromRgb(0x0000FF));
        var child = new Element { Background = red };
        // The coloured child sits one level deeper than the panel's own children, so its changes
        // have to reach the kept picture through a plain parent.
        var panel = _host.Show(new Element { KeepsPicture = true, Margin = 100, Contents = { new Element { child } } });
        Assert.Equal(red, _host.ScreenColorAt(new Vector2(200, 150)));

        _host.Resize(600, 300, scale);
        // The margin of 100 now puts the right edge at 600 - 100 = 500, checked half a unit to
        // either side.
        Assert.Equal([red, Color32.Black], new[] { 499.5f, 500.5f }.Select(x => _host.ScreenColorAt(new Vector2(x, 150))));

        child.Background = blue;
        Assert.Equal(blue, _host.ScreenColorAt(new Vector2(200, 150)));

        panel.Alpha = 0.5f;
        // Half of 255 over black is about 128; the range leaves room for rounding.
        Assert.InRange(_host.ScreenColorAt(new Vector2(200, 150)).B, 120, 135);
        panel.Alpha = 1;

        panel.Scale = 0.5f;
        // The panel shrinks about its middle at x = 300, from 400 wide to 200, so its right edge
        // comes to 400.
        Assert.Equal([blue, Color32.Black], new[] { 399f, 401f }.Select(x => _host.ScreenColorAt(new Vector2(x, 150))));

        (panel.Scale, child.Active) = (1, false);
        Assert.Equal(Color32.Black, _host.ScreenColorAt(new Vector2(200, 150)));
    }

    [Fact]
    public void A_column_that_is_too_high_squeezes_only_its_scroll_view()
    {
        Element header = Box(null, 40), footer = Box(null, 60);
        var scroll = new ScrollView(Box(null, 1000));
        _host.Show(new Column { Anchors = Anchors.AcrossMiddle, Shrink = true, Contents = { header, scroll, footer } });

        // The column has 300 for 40 + 1000 + 60. Header and footer keep their heights, the scroll
        // view takes the remaining 200, and 1000 - 200 = 800 is left to scroll.
        Assert.Equal(200, scroll.Size.Y, tolerance: 0.01);
        Assert.Equal(800, scroll.MaxPosition, tolerance: 0.01);
        Assert.Equal(0, footer.ScreenRect.Bottom, tolerance: 0.01);
    }

    [Fact]
    public void Grids_and_flows_break_their_lines_again_after_a_resize()
    {
        Element cell = new(), item = Box(150, 30);
        _host.Show(new Column
        {
            new Grid(gap: 10) { MinCellWidth = 100, SquareCells = true, Contents = { new Element(), new Element(), cell } },
            new Flow(gap: 10) { Box(150, 30), item },
        });

        _host.Resize(320, 300);
        // Three cells of 100 and two gaps of 10 fit exactly into 320. The two boxes need 150 + 10
        // + 150 = 310 and stay on one line.
        Assert.Equal([new(220, 200, 100, 100), new Rect(160, 170, 150, 30)], Places(cell, item));
        _host.Resize(210, 300);
        // Only two cells fit into 210, so the third starts a second row at 300 - 100 - 10 - 100 =
        // 90. The second box wraps too, at 90 - 30 - 10 - 30 = 20.
        Assert.Equal([new(0, 90, 100, 100), new Rect(0, 20, 150, 30)], Places(cell, item));
    }

    [Fact]
    public void A_turned_element_is_hit_where_it_is_drawn()
    {
        var red = new Color32(255, 0, 0);
        var bar = _host.Show(new Element { Anchors = Anchors.Center, Width = 100, Height = 10, Background = red });
        (bar.Rotation, bar.Scale, bar.CatchesPointer) = (45, 2, true);

        // Scaled, the bar reaches 100 from the middle and is 20 thick. Both points lie about 85
        // from the middle, but only the first is on the diagonal that a turn of 45 degrees
        // follows.
        Vector2 upRight = new(260, 210), downRight = new(260, 90);
        Assert.Equal((red, bar), (_host.ScreenColorAt(upRight), _host.Stage.Input.HitTest(upRight)));
        Assert.Equal((Color32.Black, null), (_host.ScreenColorAt(downRight), _host.Stage.Input.HitTest(downRight)));
    }

    [Fact]
    public void A_frame_is_drawn_only_after_a_visible_change()
    {
        Element shown = Box(10, 10), hidden = new() { Active = false };
        _host.Show(new Row { shown, hidden });
        _host.Draw();

        (shown.Width, hidden.Background) = (10, Color32.White);
        _host.Frame();
        // Setting a width to the value it already has, or changing something hidden, must not cost
        // a drawing.
        Assert.False(_host.Stage.NeedsDraw);

        shown.Background = Color32.White;
        Assert.True(_host.Stage.NeedsDraw);
    }

    /// <summary>
    /// A width of null leaves the width to the parent's layout.
    /// </summary>
    private static Element Box(float? width, float height) => new() { Width = width, Height = height };

    private static Rect[] Places(params Element[] elements) => [.. elements.Select(element => element.ScreenRect)];
}
