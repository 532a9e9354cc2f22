namespace Quorvane.Engine;

/// <summary>Decides which cells of a shaped text share a line.</summary>
internal static class LineBreaker
{
    /// <summary>Forgives the rounding of a width that was measured, added to paddings and handed back.</summary>
    public const float Slack = 0.01f;

    /// <summary>The end of the line that starts at <paramref name="first"/>. Blanks hang over the edge.</summary>
    public static int EndOfLine(ReadOnlySpan<TextCell> cells, int first, float maxWidth)
    {
        var width = 0f;
        var lastChance = first;
        for (var i = first; i < cells.Length; i++)
        {
            if (cells[i].Kind == CellKind.LineBreak)
                return i + 1;
            if (i > first && MayBreakBetween(cells[i - 1].Kind, cells[i].Kind))
                lastChance = i;

            width += cells[i].Width;
            if (width > maxWidth + Slack && i > first && !cells[i].IsBlank)
                return lastChance > first ? lastChance : i;
        }

        return cells.Length;
    }

    /// <summary>How many of the cells fit side by side.</summary>
    public static int CountFitting(ReadOnlySpan<TextCell> cells, float maxWidth)
    {
        var width = 0f;
        for (var i = 0; i < cells.Length; i++)
        {
            width += cells[i].Width;
            if (width > maxWidth + Slack)
                return i;
        }

        return cells.Length;
    }

    public static ReadOnlySpan<TextCell> TrimEnd(ReadOnlySpan<TextCell> cells)
    {
        while (cells is [.., { IsBlank: true }])
            cells = cells[..^1];
        return cells;
    }

    private static bool MayBreakBetween(CellKind before, CellKind after) =>
        after == CellKind.Standalone || (after == CellKind.Letter && before != CellKind.Letter);
}
