/*
 * Cuts a text into grapheme cells and fills them with positioned glyphs, all in the constructor.
 * Each step needs the one before: cells must exist to receive levels, and the runs handed to
 * HarfBuzz are grouped by face, span and level. Kinds come from the text as given, but faces,
 * levels and glyphs from a printable copy of the same length, so indices fit both.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Quorvane.Engine;

/// <summary>A text turned into glyphs, once; a <see cref="TextLayout"/> breaks it into lines of any width.</summary>
public sealed class ShapedText
{
    private const char ZeroWidthSpace = '\u200B';

    // A tower of combining marks would reach into the text above.
    private const int MostGlyphsPerCell = 8;

    private readonly StyledText _source;
    private readonly List<TextCell> _cells;
    private readonly List<Glyph> _glyphs;

    public ShapedText(StyledText source, TextStyle style)
    {
        _source = source;
        Style = style;
        _cells = new List<TextCell>(source.Text.Length);
        _glyphs = new List<Glyph>(source.Text.Length);

        var printable = string.Create(Text.Length, Text, ReplaceControls);
        SplitIntoCells(printable);
        Bidi.AssignLevels(printable, Cells);
        ShapeRuns(printable);
    }

    public string Text => _source.Text;

    public TextStyle Style { get; }

    /// <summary>
    /// A view of the list's own storage, through which levels and glyphs are written into the
    /// cells; none may be added while such a span is in use.
    /// </summary>
    internal Span<TextCell> Cells => CollectionsMarshal.AsSpan(_cells);

    internal ReadOnlySpan<Glyph> GlyphsOf(in TextCell cell) =>
        CollectionsMarshal.AsSpan(_glyphs).Slice(cell.FirstGlyph, cell.GlyphCount);

    internal TextSpan SpanOf(in TextCell cell) => _source.Spans[cell.Span];

    internal TextStyle StyleOf(in TextCell cell) => SpanOf(cell).IsHeading ? Style.Heading : Style;

    /// <summary>Where a cell starts in the text; the cell after the last one starts at its end.</summary>
    internal int StartOf(int cell) => cell < _cells.Count ? _cells[cell].Start : Text.Length;

    private static void ReplaceControls(Span<char> printable, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var isBlank = text[i] == '\t' || IsLineBreak(text[i]);
            // One character replaces one, so indices stay valid: "\r\n" becomes two spaces, though
            // it is a single cell.
            printable[i] = isBlank ? ' ' : char.IsControl(text[i]) ? ZeroWidthSpace : text[i];
        }
    }

    private static bool IsLineBreak(char character) => character is '\n' or '\r' or '\u2028' or '\u2029';

    private static CellKind KindOf(ReadOnlySpan<char> grapheme)
    {
        Rune.DecodeFromUtf16(grapheme, out var first, out _);
        // The order of the arms matters: U+3000 and '、' also lie in the range of Standalone, which
        // would let a line end before them.
        return first.Value switch
        {
            _ when IsLineBreak(grapheme[0]) => CellKind.LineBreak,
            ' ' or '\t' or '\u3000' or ZeroWidthSpace => CellKind.Space,
            '-' or '–' or '—' or '、' or '。' or '，' or '！' or '？' or '）' or '」' => CellKind.Closing,
            (>= 0x2E80 and <= 0x9FFF) or (>= 0x1F000 and <= 0x3FFFF) => CellKind.Standalone,
            _ => CellKind.Letter,
        };
    }

    private void SplitIntoCells(string printable)
    {
        var span = 0;
        for (int start = 0, length; start < Text.Length; start += length)
        {
            length = StringInfo.GetNextTextElementLength(Text, start);
            // Relies on spans sorted by their start. One that starts inside a grapheme takes
            // effect with the next cell.
            while (span + 1 < _source.Spans.Count && _source.Spans[span + 1].Start <= start)
                span++;

            var cell = new TextCell { Start = start, Span = span, Kind = KindOf(Text.AsSpan(start, length)) };
            cell.Face = Fonts.FaceFor(printable.AsSpan(start, length), StyleOf(cell).Semibold);
            _cells.Add(cell);
        }
    }

    private void ShapeRuns(string printable)
    {
        using var buffer = new Buffer();
        var cells = Cells;
        for (int first = 0, end; first < cells.Length; first = end)
        {
            end = first + 1;
            while (end < cells.Length && ShapeAlike(cells[first], cells[end]))
                end++;

            buffer.ClearContents();
            // The whole text goes in with an offset and a length, so clusters come back as indices
            // into it, comparable with the Start of a cell.
            buffer.AddUtf16(printable.AsSpan(), cells[first].Start, StartOf(end) - cells[first].Start);
            // Set before the guess, which only fills in what is still unset, such as the script.
            buffer.Direction = cells[first].IsRightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            cells[first].Face.Shape(buffer);
            TakeGlyphs(buffer, cells[first..end]);
        }
    }

    private static bool ShapeAlike(in TextCell one, in TextCell other) =>
        one.Face == other.Face && one.Span == other.Span && one.Level == other.Level;

    // Glyphs come from left to right, so in a right-to-left run they belong to the cells from last to first.
    private void TakeGlyphs(Buffer buffer, Span<TextCell> run)
    {
        // The cells of a run share a span, hence one size: at size 16, an advance of 1024 units
        // becomes 8.
        var scale = StyleOf(run[0]).Size / FontFace.UnitsPerEm;
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var owner = 0;
        for (var i = 0; i < infos.Length; i++)
        {
            // Clusters rise in a left-to-right run and fall in the other, so the owner can move
            // both ways. With cells starting at 4, 5 and 7, cluster 6 belongs to the cell at 5.
            while (owner + 1 < run.Length && run[owner + 1].Start <= infos[i].Cluster)
                owner++;
            while (owner > 0 && run[owner].Start > infos[i].Cluster)
                owner--;
            AddGlyph(ref run[owner], (ushort)infos[i].Codepoint, positions[i], scale);
        }
    }

    private void AddGlyph(ref TextCell cell, ushort id, GlyphPosition position, float scale)
    {
        if (cell.GlyphCount >= MostGlyphsPerCell && position.XAdvance == 0)
            return;
        if (cell.GlyphCount++ == 0)
            cell.FirstGlyph = _glyphs.Count;
        // The width so far is where the pen stands in the cell. HarfBuzz counts y upwards and Skia
        // downwards, hence the sign.
        _glyphs.Add(new Glyph(id, new SKPoint(cell.Width + position.XOffset * scale, -position.YOffset * scale)));
        cell.Width += position.XAdvance * scale;
    }
}
