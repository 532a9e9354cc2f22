/*
 * Checks that TextMarkup.Parse turns known tags into spans over plain text, leaves other text as
 * written, and reads escaped text back literally.
 */
namespace Quorvane.Engine.Tests;

public sealed class TextMarkupTests
{
    [Fact]
    public void Tags_nest_and_closing_one_brings_back_the_look_before_it()
    {
        var parsed = TextMarkup.Parse(
            "<style=H1><align=center>A</align></style><color=#606060>b<COLOR=#01020304>c</color>d</color>e");

        var grey = new Color32(0x60, 0x60, 0x60, 255);
        Assert.Equal("Abcde", parsed.Text);
        // A span holds from its index to the next one. Closing the inner colour at 3 brings grey
        // back, and the span at 4 returns to no look at all. The fourth pair of digits is the
        // alpha.
        Assert.Equal(
            [new(0, Align: Align.Center, IsHeading: true), new(1, grey), new(2, new Color32(1, 2, 3, 4)), new(3, grey), new(4)],
            parsed.Spans);
    }

    [Theory]
    [InlineData("1 < 2 > 0 <")]
    [InlineData("<b>bold</b><>")]
    [InlineData("<color=nope>x</color>")]
    [InlineData("<color=#12345g><align=up><style=H9><color=red")]
    public void What_is_no_known_tag_stays_as_written(string text) => Assert.Equal(text, TextMarkup.Parse(text).Text);

    [Theory]
    [InlineData("</color><style=H1>big")]
    [InlineData("<lt><<lt>>")]
    public void Escaped_text_can_neither_open_nor_close_a_tag(string literal)
    {
        // The text sits in a red tag that stays open, so a working "</color>" in it would show as
        // a second span.
        var parsed = TextMarkup.Parse($"<color=red>{TextMarkup.Escape(literal)}");

        Assert.Equal(literal, parsed.Text);
        Assert.NotNull(Assert.Single(parsed.Spans).Color);
    }
}
