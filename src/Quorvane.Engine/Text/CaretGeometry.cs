namespace Quorvane.Engine;

/// <summary>Turns indices into a text to places in its layout and back, for lines that start at the left edge.</summary>
public static class CaretGeometry
{
    /// <summary>The caret before the character at the index: as high as its line, and of no width.</summary>
    public static SKRect CaretAt(this TextLayout layout, int index)
    {
        var cell = CellAt(layout.Text, index);
        var line = LineOf(layout, cell);
        var x = CaretX(layout.Text, line, cell);
        return new SKRect(x, line.Top, x, line.Bottom);
    }

    /// <summary>The index whose caret is nearest to the point.</summary>
    public static int IndexAt(this TextLayout layout, SKPoint point)
    {
        var line = layout.Lines[layout.LineAt(point.Y)];
        var nearest = Enumerable.Range(line.First, LastStop(layout, line) - line.First + 1)
            .MinBy(cell => Math.Abs(CaretX(layout.Text, line, cell) - point.X));
        return layout.Text.StartOf(nearest);
    }

    /// <summary>The first and the last index that put the caret on the same line as this index does.</summary>
    public static (int Start, int End) LineAround(this TextLayout layout, int index)
    {
        var line = LineOf(layout, CellAt(layout.Text, index));
        return (layout.Text.StartOf(line.First), layout.Text.StartOf(LastStop(layout, line)));
    }

    /// <summary>The boxes that cover a stretch of the text: one a line, or more where its direction changes.</summary>
    public static List<SKRect> BoxesOf(this TextLayout layout, int start, int end)
    {
        var boxes = new List<SKRect>();
        var (first, last) = (CellAt(layout.Text, start), CellAt(layout.Text, end));
        foreach (var line in layout.Lines)
        {
            for (var cell = Math.Max(first, line.First); cell < Math.Min(last, line.End); cell++)
            {
                var box = SKRect.Create(line.LeftOf(cell), line.Top, layout.Text.Cells[cell].Width, line.Height);
                if (boxes is [.., var previous] && Touch(previous, box))
                    boxes[^1] = SKRect.Union(previous, box);
                else
                    boxes.Add(box);
            }
        }

        return boxes;
    }

    private static bool Touch(SKRect one, SKRect other) =>
        one.Top == other.Top && other.Left <= one.Right + LineBreaker.Slack && one.Left <= other.Right + LineBreaker.Slack;

    private static int CellAt(ShapedText text, int index)
    {
        var cell = 0;
        while (text.StartOf(cell) < Math.Min(index, text.Text.Length))
            cell++;
        return cell;
    }

    private static TextLine LineOf(TextLayout layout, int cell) => layout.Lines.Last(line => line.First <= cell);

    // The end of a line is the start of the next, where the caret would show instead.
    private static int LastStop(TextLayout layout, TextLine line) => line == layout.Lines[^1] ? line.End : line.End - 1;

    private static float CaretX(ShapedText text, TextLine line, int cell)
    {
        if (line.First == line.End)
            return 0;
        var isAtEnd = cell >= line.End;
        var beside = isAtEnd ? line.End - 1 : cell;
        return line.LeftOf(beside) + (text.Cells[beside].IsRightToLeft != isAtEnd ? text.Cells[beside].Width : 0);
    }
}
