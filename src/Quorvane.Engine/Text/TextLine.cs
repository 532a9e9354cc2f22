/*
 * Holds a range of a shaped text's cells as one line, measures it at once and leaves placing and
 * drawing to the first use. The constructor sums the width and picks the style that sets the
 * height, from which TextLayout stacks its lines. LeftOf gets positions from PlaceCells; Draw gets
 * blobs from BuildBlobs, whose AddRun calls LeftOf in turn. Both results are kept, and Dispose
 * drops only the blobs. First, End and LeftOf count cells from the start of the text, the private
 * methods from the start of the line.
 */
namespace Quorvane.Engine;

/// <summary>One line of a layout. Its cells are placed and its blobs made only when it is first drawn or pointed at.</summary>
internal sealed class TextLine : IDisposable
{
    private const string Ellipsis = "…";
    private const float CapitalHeight = 0.72f;

    private readonly ShapedText _text;
    private readonly int _shown;
    private readonly bool _endsInEllipsis;
    private readonly TextStyle _largest;
    private float[]? _lefts;
    private (SKTextBlob Blob, Color32? Color)[]? _blobs;

    /// <summary>Of the cells from <paramref name="first"/> to <paramref name="end"/>, those not shown hang over.</summary>
    public TextLine(ShapedText text, int first, int end, int shown, float top, bool endsInEllipsis = false)
    {
        (_text, First, End, _shown, Top, _endsInEllipsis) = (text, first, end, shown, top, endsInEllipsis);
        // One shown heading cell gives the whole line the heading's height: over text of size 20
        // the heading has size 26, and the line is 36 high instead of 28.
        _largest = text.Style;
        foreach (ref readonly var cell in Cells[..shown])
        {
            Width += cell.Width;
            if (text.SpanOf(cell).IsHeading)
                _largest = text.Style.Heading;
        }

        if (endsInEllipsis)
            Width += EllipsisWidth(text.Style);
    }

    public int First { get; }

    public int End { get; }

    public float Top { get; }

    public float Width { get; }

    public float Height => _largest.LineHeight;

    public float Bottom => Top + Height;

    public Align? Align => Cells.IsEmpty ? null : _text.SpanOf(Cells[0]).Align;

    private ReadOnlySpan<TextCell> Cells => _text.Cells[First..End];

    private bool StartsOnTheRight => Cells is [{ IsRightToLeft: true }, ..];

    public static float EllipsisWidth(TextStyle style) => EllipsisFont(style).MeasureText(Ellipsis);

    public float LeftOf(int cell) => (_lefts ??= PlaceCells())[cell - First];

    public void Draw(SKCanvas canvas, SKPaint paint, float left, float top, SKColor color)
    {
        // Centres capital letters in the line's height. At size 20 the height is 28 and the
        // capitals take 14.4, so the baseline lies round(21.2) = 21 below the line's top.
        var baseline = top + Top + MathF.Round((Height + _largest.Size * CapitalHeight) / 2);
        foreach (var (blob, ownColor) in _blobs ??= BuildBlobs())
        {
            // A span's own colour is faded by the alpha of the text colour: 200 under 128 gives
            // 100. The text colour is a parameter because paint.Color is overwritten here for each
            // blob.
            paint.Color = ownColor is { } own ? own with { A = (byte)(own.A * color.Alpha / byte.MaxValue) } : color;
            canvas.DrawText(blob, left, baseline, paint);
        }
    }

    public void Dispose()
    {
        foreach (var (blob, _) in _blobs ?? [])
            blob.Dispose();
        _blobs = null;
    }

    private static SKFont EllipsisFont(TextStyle style) => Fonts.Primary(style.Semibold).AtSize(style.Size);

    private float[] PlaceCells()
    {
        var cells = Cells;
        var lefts = new float[cells.Length];
        var order = Enumerable.Range(0, _shown).ToArray();
        Bidi.Reorder(order, cells);

        var left = 0f;
        // If the line starts on the right, the ellipsis stands at its left end, and the shown
        // cells begin after it.
        var right = _endsInEllipsis && StartsOnTheRight ? EllipsisWidth(_text.Style) : 0;
        foreach (var index in order)
        {
            lefts[index] = right;
            right += cells[index].Width;
        }

        // Cells that are not shown lie beyond the line's end and outside Width: next to shown
        // cells 50 wide, a blank of 4 lies at 50, or at -4 if the line starts on the right.
        for (var i = _shown; i < cells.Length; i++)
        {
            if (StartsOnTheRight)
                lefts[i] = left -= cells[i].Width;
            else
                (lefts[i], right) = (right, right + cells[i].Width);
        }

        return lefts;
    }

    private (SKTextBlob, Color32?)[] BuildBlobs()
    {
        var blobs = new List<(SKTextBlob, Color32?)>();
        using var builder = new SKTextBlobBuilder();
        var cells = Cells[.._shown];
        for (int first = 0, end; first < cells.Length; first = end)
        {
            end = first + 1;
            while (end < cells.Length && cells[end].Face == cells[first].Face && cells[end].Span == cells[first].Span)
                end++;

            AddRun(builder, first, end);
            // Runs gather in the builder until their span ends, so a span in two faces still gives
            // one blob with one colour. Build returns null when the span had no glyphs.
            var spanEnds = end == cells.Length || cells[end].Span != cells[first].Span;
            if (spanEnds && builder.Build() is { } blob)
                blobs.Add((blob, _text.SpanOf(cells[first]).Color));
        }

        var ellipsisLeft = StartsOnTheRight ? 0 : Width - EllipsisWidth(_text.Style);
        if (_endsInEllipsis)
        {
            var font = EllipsisFont(_text.Style);
            builder.AddRun(font.GetGlyphs(Ellipsis), font, new SKPoint(ellipsisLeft, 0));
            if (builder.Build() is { } dots)
                blobs.Add((dots, null));
        }

        return [.. blobs];
    }

    private void AddRun(SKTextBlobBuilder builder, int first, int end)
    {
        var cells = Cells;
        var ids = new List<ushort>(end - first);
        var points = new List<SKPoint>(end - first);
        for (var i = first; i < end; i++)
        {
            foreach (var glyph in _text.GlyphsOf(cells[i]))
            {
                ids.Add(glyph.Id);
                // LeftOf wants the cell's number in the text, so First is added back. A y of 0 is
                // the baseline, which Draw supplies.
                points.Add(glyph.Offset + new SKPoint(LeftOf(First + i), 0));
            }
        }

        if (ids.Count > 0)
            builder.AddPositionedRun([.. ids], cells[first].Face.AtSize(_text.StyleOf(cells[first]).Size), [.. points]);
    }
}
