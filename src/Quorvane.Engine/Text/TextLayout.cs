namespace Quorvane.Engine;

/// <summary>A shaped text broken into lines. Its own coordinates start at the top left corner, with y down.</summary>
public sealed class TextLayout : IDisposable
{
    private readonly List<TextLine> _lines = new(1);
    private readonly float _maxWidth;
    private bool _isCramped;

    /// <summary>What finds no room in <paramref name="maxLines"/> lines (0 for any number) gives way to an ellipsis.</summary>
    public TextLayout(ShapedText text, float maxWidth, int maxLines = 0)
    {
        Text = text;
        _maxWidth = maxWidth;
        var first = 0;
        while (maxLines != 1 && AddWrappedLine(first, isLastAllowed: _lines.Count + 1 == maxLines))
            first = _lines[^1].End;
        if (maxLines == 1)
            AddOnlyLine();
    }

    public ShapedText Text { get; }

    public float Width { get; private set; }

    public float Height => _lines.Count == 0 ? 0 : _lines[^1].Bottom;

    /// <summary>Whether an ellipsis stands for the end of the text.</summary>
    public bool IsTruncated { get; private set; }

    /// <summary>The characters of each line, the blanks at its end included.</summary>
    public IEnumerable<string> LineTexts => _lines.Select(line => Text.Text[Text.StartOf(line.First)..Text.StartOf(line.End)]);

    internal IReadOnlyList<TextLine> Lines => _lines;

    // Then the last line's break depends on characters that Width leaves out.
    private bool IsWrappedAndCut => IsTruncated && _lines.Count > 1;

    /// <summary>Whether breaking the text anew for this width would give the same lines.</summary>
    public bool HoldsFor(float maxWidth) =>
        maxWidth == _maxWidth
        || (!IsWrappedAndCut && maxWidth + LineBreaker.Slack >= Width && (maxWidth < _maxWidth || !_isCramped));

    /// <summary>Draws the lines that the canvas's clip lets through, each aligned in a box of the given width.</summary>
    public void Draw(SKCanvas canvas, SKPoint topLeft, float boxWidth, Align align, SKPaint paint)
    {
        var (clip, color) = (canvas.LocalClipBounds, paint.Color);
        for (var i = LineAt(clip.Top - topLeft.Y); i < _lines.Count && topLeft.Y + _lines[i].Top < clip.Bottom; i++)
        {
            var line = _lines[i];
            line.Draw(canvas, paint, topLeft.X + (line.Align ?? align).Lead(boxWidth - line.Width), topLeft.Y, color);
        }
    }

    /// <summary>Frees the blobs; drawing again would make new ones.</summary>
    public void Dispose() => _lines.ForEach(line => line.Dispose());

    /// <summary>The line at a height, or the nearest one.</summary>
    internal int LineAt(float y)
    {
        var (low, high) = (0, _lines.Count - 1);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = _lines[middle].Bottom <= y ? (middle + 1, high) : (low, middle);
        }

        return low;
    }

    private void AddOnlyLine()
    {
        var count = Text.Cells.Length;
        if (LineBreaker.CountFitting(Text.Cells, _maxWidth) == count)
            Add(new TextLine(Text, 0, count, count, 0));
        else
            AddTruncatedLine(0, count);
    }

    /// <summary>Returns whether another line follows, as an empty one does after a final line break.</summary>
    private bool AddWrappedLine(int first, bool isLastAllowed)
    {
        var cells = Text.Cells;
        var end = LineBreaker.EndOfLine(cells, first, _maxWidth);
        var endsInBreak = cells[first..end] is [.., { Kind: CellKind.LineBreak }];
        _isCramped |= end < cells.Length && !endsInBreak;
        if (isLastAllowed && end < cells.Length)
            AddTruncatedLine(first, end);
        else
            Add(new TextLine(Text, first, end, LineBreaker.TrimEnd(cells[first..end]).Length, Height));
        return !isLastAllowed && (end < cells.Length || endsInBreak);
    }

    private void AddTruncatedLine(int first, int end)
    {
        var cells = Text.Cells[first..end];
        var fitting = LineBreaker.CountFitting(cells, _maxWidth - TextLine.EllipsisWidth(Text.Style));
        var shown = LineBreaker.TrimEnd(cells[..fitting]).Length;
        Add(new TextLine(Text, first, first + shown, shown, Height, endsInEllipsis: true));
        IsTruncated = _isCramped = true;
    }

    private void Add(TextLine line)
    {
        _lines.Add(line);
        Width = Math.Max(Width, line.Width);
    }
}
