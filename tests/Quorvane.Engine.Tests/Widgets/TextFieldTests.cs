/*
 * Drives a text field through simulated keys, mouse, clipboard and composition, and checks its
 * text, selection, caret and events. The constructor builds one column with the field under test,
 * a second field, a button and a key listener, then focuses the first field. Handlers and the
 * listener write to one shared list, so a test can compare the order of events from different
 * sources. Tests that need a screen position take it from the caret after typing.
 */
using System.Numerics;
using System.Text;
using Quorvane.Testing;

namespace Quorvane.Engine.Tests;

public sealed class TextFieldTests : IDisposable
{
    private static readonly TextStyle Style = new(14, Color32.White);

    private readonly HeadlessHost _host = new(400, 300);
    private readonly TestClipboard _clipboard = new();
    private readonly TextField _field = new(Style) { Padding = 10, Width = 200, AlignSelf = Align.Start };
    private readonly TextField _other = new(Style) { Text = "old" };
    private readonly List<string> _events = [];

    public TextFieldTests()
    {
        // The keyboard gets a test clipboard, so copy and paste can be set up and inspected
        // through _clipboard.
        _host.Stage.Input.Keyboard.Clipboard = _clipboard;
        var save = new Button(() => _events.Add("click")) { new Label("Save", Style) };
        _host.Show(new Column { _field, _other, save, new Keys(_events) });
        _field.Changed += text => _events.Add($"changed {text}");
        _field.EndEdit += text => _events.Add($"end {text}");
        // Focus comes after the tree is shown and the handlers are attached, so every test starts
        // with typing going to _field.
        _field.Focus();
    }

    private Rect Caret => ((IFocusable)_field).CaretRect;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rejected characters raise no event: "a" leaves no trace, and pasting "x2y3" after "1" gives
    /// a single change to "123". Backspace and Enter sent after the composed text do not touch the
    /// field either, or "changed 12" and "end" would be listed. Of the last two characters only 4
    /// passes, since Rune.IsDigit accepts decimal digits and not the numeral before it.
    /// </summary>
    [Fact]
    public void Typed_pasted_and_composed_text_all_pass_the_validator()
    {
        _field.Validator = (_, _, character) => Rune.IsDigit(character);
        _clipboard.Text = "x2y3";

        _host.Type("a");
        _host.Type("1");
        _host.Press(Key.V, KeyModifiers.Control);
        _host.Send(new TextComposed("よん"));
        _host.Press(Key.Backspace);
        _host.Press(Key.Enter);
        _host.Type("四4");

        Assert.Equal(["changed 1", "changed 123", "changed 1234"], _events);
    }

    [Fact]
    public void Only_the_text_property_notifies_and_the_edit_ends_before_the_click_that_ends_it()
    {
        _field.SetTextWithoutNotify("quiet");
        _field.Text = "loud";
        // Setting an equal text is silent, so "changed loud" appears once.
        _field.Text = "loud";
        // The focused field keeps S to itself, while Escape goes on to the screen's listener.
        _host.Press(Key.S);
        _host.Press(Key.Escape);

        _host.Click("Save");

        Assert.Equal(["changed loud", "screen Escape", "end loud", "click"], _events);
    }

    /// <summary>
    /// The text is empty, which is why the expected entries end in a space. With a listener the
    /// edit ends before the submit, unless focus is kept; without one, Enter travels on to the
    /// screen. A multiline field takes Enter as a line break and raises neither.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, "end |submit ")]
    [InlineData(false, true, true, "submit ")]
    [InlineData(false, false, false, "end |screen Enter")]
    [InlineData(true, true, false, "changed \n")]
    public void Enter_submits_goes_on_or_breaks_the_line(bool multiline, bool listens, bool keepFocus, string expected)
    {
        (_field.Multiline, _field.KeepFocusOnSubmit) = (multiline, keepFocus);
        if (listens)
            _field.Submitted += text => _events.Add($"submit {text}");

        _host.Press(Key.Enter);

        Assert.Equal(expected.Split('|'), _events);
    }

    [Fact]
    public void Words_can_be_selected_cut_and_pasted_by_keys_and_Tab_selects_the_next_field()
    {
        _host.Type("one two");
        // Selects "two", which the cut moves to the clipboard, leaving "one ". Home and Delete
        // then make it "ne ".
        _host.Press(Key.Left, KeyModifiers.Control | KeyModifiers.Shift);
        _host.Press(Key.X, KeyModifiers.Control);
        _host.Press(Key.Home);
        _host.Press(Key.Delete);
        // Nothing is selected here, so the copy must leave "two" on the clipboard.
        _host.Press(Key.C, KeyModifiers.Control);
        // Tab selects all of "old" in the next field, so the paste replaces it instead of adding
        // to it.
        _host.Press(Key.Tab);
        _host.Press(Key.V, KeyModifiers.Control);

        Assert.Equal(("ne ", "two"), (_field.Text, _other.Text));
    }

    [Fact]
    public void A_read_only_field_can_only_be_copied_from()
    {
        _field.SetTextWithoutNotify("id-42");
        _field.ReadOnly = true;

        _host.Press(Key.A, KeyModifiers.Control);
        // Cutting from a read-only field still copies the selection but removes nothing.
        _host.Press(Key.X, KeyModifiers.Control);
        _host.Press(Key.Backspace);
        _host.Type("x");

        Assert.Equal(("id-42", "id-42"), (_field.Text, _clipboard.Text));
    }

    [Fact]
    public void The_mouse_selects_by_drag_and_by_double_click()
    {
        // The two points lie after "on" and after "one tw"; the text becomes "one two three" once
        // the rest is typed, and the points stay valid because only text to their right is added.
        var (inOne, inTwo) = (TypeAndLocate("on"), TypeAndLocate("e tw"));
        _host.Type("o three");

        _host.Drag(inTwo, inOne);
        Assert.Equal("e tw", _field.SelectedText);

        // This click only clears the dragged selection. It counts as the first of the pair, and
        // the next one at the same place selects the word.
        _host.Click(inTwo);
        Assert.Equal("", _field.SelectedText);
        _host.Click(inTwo);
        Assert.Equal("two", _field.SelectedText);
    }

    /// <summary>
    /// One 20-high line plus padding of 10 above and below gives 40; the multiline field grows
    /// until MaxHeight stops it at 80.
    /// </summary>
    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 80)]
    public void The_caret_stays_in_view_in_a_text_that_outgrows_the_field(bool multiline, float height)
    {
        (_field.Multiline, _field.MaxHeight) = (multiline, 80);

        var atEnd = TypeAndLocate(string.Concat(Enumerable.Repeat("many words ", 40)) + "end");
        Assert.Equal(height, _field.Size.Y);
        Assert.True(_field.ScreenRect.Contains(atEnd));

        _host.Click(atEnd - new Vector2(10, 0));
        _host.Click(atEnd - new Vector2(10, 0));
        Assert.Equal("end", _field.SelectedText);

        _host.Press(Key.Home, KeyModifiers.Control);
        // Screen y counts upwards: 300 less 10 of padding and a 20-high line puts the caret's
        // lower edge at 270. The text must have scrolled back to its start for this to hold.
        Assert.Equal(new Vector2(10, 270), Caret.Min);
    }

    [Fact]
    public void Up_and_down_keep_the_column_through_a_short_line()
    {
        _field.Multiline = true;
        _host.Type("mmmmmm\nm\nmmmm");

        // The caret starts after the fourth m, passes the one-letter line and must return to
        // column 4. Shift+End then selects the last two letters, which "!" replaces; a forgotten
        // column would give "m!".
        _host.Press(Key.Up);
        _host.Press(Key.Up);
        _host.Press(Key.End, KeyModifiers.Shift);
        _host.Type("!");

        Assert.Equal("mmmm!\nm\nmmmm", _field.Text);
    }

    [Fact]
    public void A_blinking_caret_asks_for_a_frame_only_when_it_flips()
    {
        _host.Frame();
        var lit = new List<bool>();
        // Draws what is pending, so that in the loop only the caret can ask for a draw.
        _host.Draw();

        for (var frame = 0; frame < 120; frame++)
        {
            _host.Frame();
            if (_host.Stage.NeedsDraw)
                lit.Add(_host.ScreenColorAt(Caret.Center) == Color32.White);
        }

        // Three entries from 120 frames: the caret goes out, lights and goes out again, and the
        // other frames ask for nothing.
        Assert.Equal([false, true, false], lit);
    }

    /// <summary>
    /// Types at the current caret and returns the point just behind the typed text, which later
    /// clicks and drags can use while the text before it does not move.
    /// </summary>
    private Vector2 TypeAndLocate(string text)
    {
        _host.Type(text);
        return Caret.Center;
    }

    /// <summary>
    /// Records the keys that the focused field lets through, and reports them as handled.
    /// </summary>
    private sealed class Keys(List<string> events) : Node, IKeyHandler
    {
        public bool OnKey(KeyPressed key)
        {
            events.Add($"screen {key.Key}");
            return true;
        }
    }
}
