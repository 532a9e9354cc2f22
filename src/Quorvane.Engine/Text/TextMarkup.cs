/*
 * Turns a marked-up string into plain text and the spans that style it. Parse calls Read on what
 * is left until nothing is, and each call takes one escape, one tag or one character. Apply opens
 * or closes a tag on one of three stacks; after each tag that it accepts, StartSpan records the
 * innermost values for the text that follows. A refused tag goes into the text character by
 * character.
 */
using System.Globalization;
using System.Text;

namespace Quorvane.Engine;

/// <summary>Reads the tags <c>color</c>, <c>style=H1</c> and <c>align</c>. Anything else stays as it is written.</summary>
public sealed class TextMarkup
{
    private const string LessThan = "<lt>";
    /// <summary>
    /// Counts both brackets, and bounds the search for '&gt;' that a '&lt;' sets off.
    /// </summary>
    private const int LongestTag = 24;

    private readonly StringBuilder _text = new();
    private readonly List<TextSpan> _spans = [new(0)];
    private readonly Stack<Color32> _colors = [];
    private readonly Stack<Align> _aligns = [];
    private readonly Stack<bool> _headings = [];

    private TextMarkup()
    {
    }

    /// <summary>Makes a text safe to put inside markup: it is shown letter for letter.</summary>
    public static string Escape(string literal) => literal.Replace("<", LessThan, StringComparison.Ordinal);

    public static StyledText Parse(string markup)
    {
        var reader = new TextMarkup();
        for (var rest = markup.AsSpan(); !rest.IsEmpty;)
            rest = rest[reader.Read(rest)..];
        return new StyledText(reader._text.ToString(), reader._spans);
    }

    private int Read(ReadOnlySpan<char> rest)
    {
        // Undoes Escape. A literal "<lt>" is escaped to "<lt>lt>", which reads back as '<' and
        // then the plain characters "lt>".
        if (rest.StartsWith(LessThan))
        {
            _text.Append('<');
            return LessThan.Length;
        }

        var close = rest[0] == '<' ? rest[..Math.Min(rest.Length, LongestTag)].IndexOf('>') : -1;
        if (close > 0 && Apply(rest[1..close].ToString().ToLowerInvariant()))
        {
            StartSpan();
            return close + 1;
        }

        _text.Append(rest[0]);
        return 1;
    }

    /// <summary>
    /// False leaves the tag in the text as written: for an unknown name or value, a second '=', or
    /// a closing tag with nothing open. With a stack for each kind, tags of different kinds may
    /// overlap.
    /// </summary>
    private bool Apply(string tag) => tag.Split('=') switch
    {
        ["color", var value] => Open(_colors, ParseColor(value.Trim('"'))),
        ["align", var value] => Open(_aligns, ParseAlign(value.Trim('"'))),
        ["style", "h1" or "\"h1\""] => Open<bool>(_headings, true),
        ["/color"] => _colors.TryPop(out _),
        ["/align"] => _aligns.TryPop(out _),
        ["/style"] => _headings.TryPop(out _),
        _ => false,
    };

    private static bool Open<T>(Stack<T> open, T? value) where T : struct
    {
        if (value is { } known)
            open.Push(known);
        return value.HasValue;
    }

    private void StartSpan()
    {
        // A span without characters is replaced, so no two start at the same place:
        // "<color=red><style=h1>Hi" gives a single span at 0 with both settings.
        if (_spans[^1].Start == _text.Length)
            _spans.RemoveAt(_spans.Count - 1);
        _spans.Add(new TextSpan(_text.Length, Innermost(_colors), Innermost(_aligns), _headings.Count > 0));
    }

    private static T? Innermost<T>(Stack<T> open) where T : struct => open.TryPeek(out var value) ? value : null;

    private static Align? ParseAlign(string value) => value switch
    {
        "left" => Align.Start,
        "center" => Align.Center,
        "right" => Align.End,
        _ => null,
    };

    private static Color32? ParseColor(string value) => value switch
    {
        "white" => Color32.White,
        "black" => Color32.Black,
        "red" => Color32.FromRgb(0xF2555A),
        "yellow" => Color32.FromRgb(0xFFD23F),
        "green" => Color32.FromRgb(0x3DD68C),
        "blue" => Color32.FromRgb(0x4A9DF8),
        ['#', .. { Length: 6 } digits] => ParseHex(digits + "ff"),
        ['#', .. { Length: 8 } digits] => ParseHex(digits),
        _ => null,
    };

    /// <summary>
    /// The highest byte is red and the lowest alpha: "ff000080" is red at alpha 128. Null, for a
    /// digit that is not hexadecimal, makes Open refuse the tag.
    /// </summary>
    private static Color32? ParseHex(string digits) =>
        uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgba)
            ? new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba)
            : null;
}
