/*
 * Lays out one page with many kinds of text at two scales and takes a screenshot of each. The test
 * asserts nothing itself, so a failure has to come from the host or the widgets while they build,
 * take input or draw.
 */
using Quorvane.Testing;

namespace Quorvane.Engine.Tests;

public sealed class TextSpecimenTests
{
    private static readonly TextStyle Body = new(14, Color32.FromRgb(0xEEF1F6));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_kind_of_text_is_drawn_without_an_error(int scale)
    {
        using var host = new HeadlessHost(420, 620, scale);
        // Made ahead of the page because it is needed again below for focus and key presses.
        var field = new TextField(Body) { Text = "Latin, Кириллица and 😀", Padding = 10, Border = Body.Color };
        // The rows mix scripts that one font rarely covers, broken characters, right-to-left text
        // longer than a line, markup, and a word of 160 letters that has to be split and then cut
        // after two lines.
        var page = host.Show(new Column(8)
        {
            new Label("Leave your faction?", Body with { Size = 24, Semibold = true }),
            new Label("Today at 14:02 · 512 × 512 -> 3x9", new TextStyle(12, Color32.FromRgb(0x9AA3B5))),
            new Label("Two more rows of hills and we can move on to the trees. Keep to the dark green.", Body),
            new Label("Latin, Кириллица, Ελληνικά, 漢字とかな, 😀 👨‍👩‍👧 🇩🇪 👍🏽 1️⃣ ❤️", Body) { Wrap = true },
            new Label("Marks e\u0301, controls a\0b, half a pair \uD83D", Body),
            new Label("Hebrew שלום עולם 123 and Arabic مرحبا بالعالم!", Body),
            new Label("مرحبا بالعالم، هذا نص طويل لا يتسع له سطر واحد أبدا مهما حاولنا أن نفعل ذلك مرة أخرى", Body),
            new Label("Meadow [ <color=yellow>30</color> , <color=#0ABEEB>41</color> ]", Body) { Markup = true },
            new Label("<style=H1><align=center>A heading</align></style>\nA body under it.", Body) { Markup = true, Wrap = true },
            new Label(string.Concat(Enumerable.Repeat("Unbroken", 20)), Body) { Wrap = true, MaxLines = 2 },
            new Label("Right", Body) { Align = Align.End, Height = 40, Background = Color32.FromRgb(0x252A34) },
            field,
            new TextField(Body) { Placeholder = "Message #General", Padding = 10, Border = Body.Color },
            new TextField(Body) { Text = "One\ntwo", Multiline = true, Padding = 10, Border = Body.Color },
        });
        (page.Padding, page.Background) = (16, Color32.FromRgb(0x1A1D24));
        // Focus comes first, so that the key presses reach this field. They select by word, which
        // puts a selection into the picture as well.
        field.Focus();
        host.Press(Key.Left, KeyModifiers.Control | KeyModifiers.Shift);
        host.Press(Key.Left, KeyModifiers.Control | KeyModifiers.Shift);

        // The scale is part of the name, which gives each run a picture of its own.
        host.Screenshot($"text-{scale}x");
    }
}
