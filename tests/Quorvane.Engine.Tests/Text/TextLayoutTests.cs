/*
 * Checks where TextLayout breaks and truncates lines, how it orders mixed directions and how emoji
 * are drawn. Shape turns plain text into shaped text of one style, and WidthOf measures it on an
 * endless line, so that limits are given as sample text and do not depend on the font's measures.
 * Two CsCheck properties then try random mixtures of Pieces.
 */
using System.Text;
using CsCheck;
using SkiaSharp;

namespace Quorvane.Engine.Tests;

public sealed class TextLayoutTests
{
    private static readonly TextStyle Style = new(14, new Color32(255, 255, 255, 255));

    private static readonly string[] Pieces =
    [
        "a", "word", " ", "\n", "\r\n", "\t", "\0", "-", "12", "שלום", "لا", "漢字", "。", "😀", "👨‍👩‍👧", "🇩",
        "\u0301", "\u200D", "\u202E", "\uFE0F", "\uD83D", "\uDC00",
        "<style=H1>", "<color=red>", "</color>", "<align=right>",
    ];

    private static readonly Gen<string> AwkwardText =
        Gen.Int[0, Pieces.Length - 1].Array[0, 25].Select(picks => string.Concat(picks.Select(pick => Pieces[pick])));

    /// <summary>
    /// A bar marks a line end. Blanks and line breaks stay with the line they end. A word wider
    /// than the line is split between graphemes, as "mmm", "mmm", "m", and a line too narrow for
    /// anything still takes one grapheme.
    /// </summary>
    [Theory]
    [InlineData("one two three", "one two", "one two |three")]
    [InlineData("one two     three", "one two", "one two     |three")]
    [InlineData("well-known", "well-kno", "well-|known")]
    [InlineData("a mmmmmmm", "mmm", "a |mmm|mmm|m")]
    [InlineData("a\r\n\nb\n", "mmm", "a\r\n|\n|b\n|")]
    [InlineData("👨‍👩‍👧👍🏽", "", "👨‍👩‍👧|👍🏽")]
    public void Lines_end_between_words_and_else_between_graphemes(string text, string asWideAs, string expected)
    {
        using var layout = new TextLayout(Shape(text), WidthOf(asWideAs) + 1);

        Assert.Equal(expected.Split('|'), layout.LineTexts);
    }

    /// <summary>
    /// With one line allowed, a line break does not end it, so "mm\nmm" stays whole.
    /// </summary>
    [Theory]
    [InlineData("mm mm", 1, "mm mm", false)]
    [InlineData("mm\nmm", 1, "mm\nmm", false)]
    [InlineData("mm mmm", 1, "mm", true)]
    [InlineData("mm mm m\nm", 2, "mm mm |m", true)]
    public void What_has_no_room_gives_way_to_an_ellipsis(string text, int maxLines, string expected, bool truncated)
    {
        // A hair narrower than "mm mm", which must nevertheless fit: a rounding error may not
        // truncate a text.
        using var layout = new TextLayout(Shape(text), WidthOf("mm mm") - 0.001f, maxLines);

        Assert.Equal(truncated, layout.IsTruncated);
        Assert.StartsWith(expected, string.Join('|', layout.LineTexts));
        // The line that was cut has to keep within the width with its ellipsis included.
        Assert.InRange(layout.Width, 1, WidthOf("mm mm") + 0.001f);
    }

    [Theory]
    [InlineData("ab אב גד cd", "ab דג בא cd")]
    [InlineData("אב ab 1!", "!ab 1 בא")]
    [InlineData("אב 3.14 גד", "דג 3.14 בא")]
    [InlineData("a\u202Ebc", "abc")]
    public void Mixed_directions_read_in_their_own_order(string text, string leftToRight)
    {
        using var layout = new TextLayout(Shape(text), float.PositiveInfinity);

        // Sorts the characters by the middle of their boxes, which gives the order seen on screen.
        // In "אב 3.14 גד" the Hebrew runs from right to left while the number keeps its own order.
        // The override character is left out.
        var shown = Enumerable.Range(0, text.Length).Where(i => text[i] != '\u202E')
            .OrderBy(i => layout.BoxesOf(i, i + 1)[0].MidX).Select(i => text[i]);

        Assert.Equal(leftToRight, string.Concat(shown));
    }

    [Theory]
    [InlineData("👩‍🚀")]
    [InlineData("🇩🇪")]
    [InlineData("👍🏽")]
    [InlineData("1️⃣")]
    [InlineData("❤️")]
    public void An_emoji_sequence_is_one_coloured_picture(string emoji)
    {
        using var layout = new TextLayout(Shape(emoji), 100);
        using var picture = Draw(layout);

        // A sequence that fell apart would be wider than a single emoji.
        Assert.Equal(WidthOf("😀"), layout.Width, 0.5f);
        // The text style is white, with equal red and blue, so a clear difference between them can
        // only come from a coloured glyph.
        Assert.Contains(picture.Pixels, pixel => pixel.Alpha > 200 && Math.Abs(pixel.Red - pixel.Blue) > 25);
    }

    /// <summary>
    /// The joiner has no shape of its own but counts as drawable, unlike a line break.
    /// </summary>
    [Theory]
    [InlineData('Я', true)]
    [InlineData(0x1F600, true)]
    [InlineData(0x200D, true)]
    [InlineData('\n', false)]
    [InlineData(0x10FFFE, false)]
    public void Fonts_tell_which_characters_they_draw(int codePoint, bool expected) =>
        Assert.Equal(expected, Fonts.CanDraw(new Rune(codePoint)));

    [Fact]
    public void Any_text_is_laid_out_whole_and_can_be_drawn_and_pointed_at() =>
        Gen.Select(AwkwardText, Gen.Float[0, 150], Gen.Int[0, 3]).Sample((markup, width, maxLines) =>
        {
            var shaped = new ShapedText(TextMarkup.Parse(markup), Style);
            using var layout = new TextLayout(shaped, width, maxLines);
            Draw(layout).Dispose();

            // A truncated layout leaves text out, so only a complete one must give back every
            // character.
            Assert.True(layout.IsTruncated || string.Concat(layout.LineTexts) == shaped.Text);
            // Includes the place after the last character and those inside a grapheme. The index
            // found there need not be the same, just within the text.
            for (var index = 0; index <= shaped.Text.Length; index++)
                Assert.InRange(layout.IndexAt(layout.CaretAt(index).Location), 0, shaped.Text.Length);
        }, iter: 500);

    [Fact]
    public void A_layout_is_only_reused_for_widths_that_give_the_same_lines() =>
        Gen.Select(AwkwardText, Gen.Int[0, 150], Gen.Int[0, 150], Gen.Int[0, 3]).Sample((text, width, otherWidth, maxLines) =>
        {
            var shaped = Shape(text);
            using var layout = new TextLayout(shaped, width, maxLines);
            using var other = new TextLayout(shaped, otherWidth, maxLines);

            // A refusal to reuse is never wrong here; only a yes is checked against a layout made
            // afresh.
            if (layout.HoldsFor(otherWidth))
                Assert.Equal(other.LineTexts, layout.LineTexts);
        }, iter: 2000);

    private static ShapedText Shape(string text) => new(StyledText.Plain(text), Style);

    private static float WidthOf(string text) => new TextLayout(Shape(text), float.PositiveInfinity).Width;

    private static SKBitmap Draw(TextLayout layout) => Pictures.Drawn(150, 100, SKColors.Empty, canvas =>
    {
        using var paint = new SKPaint();
        layout.Draw(canvas, default, 150, Align.Start, paint);
    });
}
