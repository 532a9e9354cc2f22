/*
 * Checks how TextEditor cleans and limits inserted text, consults its validator and moves the
 * caret by grapheme or word. Positions count UTF-16 units, so an emoji takes two or more of them.
 */
using System.Text;

namespace Quorvane.Engine.Tests;

public sealed class TextEditorTests
{
    /// <summary>
    /// Three emoji held together by two joiners: 8 UTF-16 units, but one step of the caret.
    /// </summary>
    private const string Family = "👨‍👩‍👧";

    /// <summary>
    /// A limit of 0 means none. In the last case the emoji needs two units where one is left, so it
    /// is dropped whole, and the "d" after it is not taken either.
    /// </summary>
    [Theory]
    [InlineData("one\r\ntwo\tthree\n", false, 0, "one two three")]
    [InlineData("one\r\ntwo\rthree\n", true, 0, "one\ntwo\nthree\n")]
    [InlineData("a\0b\u001Bc", true, 0, "abc")]
    [InlineData("abcdef", false, 4, "abcd")]
    [InlineData("abc😀d", false, 4, "abc")]
    public void Inserted_text_is_cleaned_and_cut_to_the_limit(string input, bool multiline, int maxLength, string expected)
    {
        var editor = new TextEditor { IsMultiline = multiline, MaxLength = maxLength };

        // Half a surrogate pair leads every input and must vanish from every result.
        editor.Insert("\uD83D" + input);

        Assert.Equal(expected, editor.Text);
    }

    [Fact]
    public void The_validator_sees_whole_characters_and_the_text_so_far_without_the_selection()
    {
        var seen = new List<(string, int, string)>();
        var editor = Editing("a old z");
        editor.Validator = (text, index, character) =>
        {
            seen.Add((text, index, character.ToString()));
            return character != new Rune('!');
        };
        editor.SelectWordAt(3);

        editor.Insert("😀!b");

        // The selected "old" is already gone from the text the validator sees. The emoji moves the
        // index from 2 to 4, and the refused "!" leaves it there for "b".
        Assert.Equal([("a  z", 2, "😀"), ("a 😀 z", 4, "!"), ("a 😀 z", 4, "b")], seen);
        Assert.Equal(("a 😀b z", 5), (editor.Text, editor.Caret));
    }

    [Fact]
    public void A_refused_character_leaves_the_selection_and_a_full_field_can_be_typed_over()
    {
        var editor = Editing("123");
        (editor.MaxLength, editor.Validator) = (3, (_, _, character) => Rune.IsDigit(character));
        // The field is full, but selected characters count as room because typing replaces them.
        editor.SelectAll();

        editor.Insert("x");
        Assert.Equal("123", editor.SelectedText);

        editor.Insert("9");
        Assert.Equal("9", editor.Text);
    }

    [Fact]
    public void The_caret_steps_over_whole_graphemes_in_both_directions()
    {
        // The two flags touch on purpose: their four regional indicators must split into pairs.
        string[] graphemes = ["a", Family, "e\u0301", "🇩🇪", "🇫🇷", "Я", "\r\n", "👍🏽", "\uD83D", "z"];
        var editor = Editing(string.Concat(graphemes));

        editor.MoveTo(0);
        foreach (var grapheme in graphemes)
        {
            // Moving to where the caret already is drops the selection, so the next one covers a
            // single grapheme.
            editor.MoveTo(editor.Caret);
            editor.MoveTo(editor.Next(), select: true);
            Assert.Equal(grapheme, editor.SelectedText);
        }

        editor.MoveTo(editor.Caret);
        for (var left = graphemes.Length - 1; left >= 0; left--)
        {
            editor.DeleteTo(editor.Previous());
            Assert.Equal(string.Concat(graphemes[..left]), editor.Text);
        }
    }

    /// <summary>
    /// The text has blanks at 4, 5 and 12 and dots from 9 to 12. From 4 the jump passes both blanks
    /// and the word and ends at 9; from 13 back it passes the blank and the dots, also to 9. The
    /// apostrophe does not split its word.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4)]
    [InlineData(4, 0, 9)]
    [InlineData(7, 6, 9)]
    [InlineData(9, 6, 12)]
    [InlineData(13, 9, 13)]
    public void Word_jumps_skip_blanks_and_stop_at_punctuation(int caret, int previous, int next)
    {
        var editor = Editing("it's  мир... ");

        editor.MoveTo(caret);

        Assert.Equal((previous, next), (editor.Previous(byWord: true), editor.Next(byWord: true)));
    }

    private static TextEditor Editing(string text)
    {
        var editor = new TextEditor();
        editor.SetText(text);
        return editor;
    }
}
