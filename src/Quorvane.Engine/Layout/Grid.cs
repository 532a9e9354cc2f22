namespace Quorvane.Engine;

/// <summary>Sets its children in columns of equal width, row by row from the top.</summary>
public class Grid(float gap = 0) : Element
{
    /// <summary>The number of columns; 0 makes as many as <see cref="MinCellWidth"/> allows.</summary>
    public int Columns { get; set => SetLayout(ref field, value); }

    public float MinCellWidth { get; set => SetLayout(ref field, value); } = 1;

    /// <summary>Makes every row as high as a column is wide, in place of as high as its tallest child.</summary>
    public bool SquareCells { get; set => SetLayout(ref field, value); }

    protected override Vector2 MeasureContent(float availableWidth)
    {
        var width = float.IsFinite(availableWidth) ? availableWidth : Math.Max(1, Columns) * (MinCellWidth + gap) - gap;
        var (columns, cellWidth) = Split(width);
        return new Vector2(width, Math.Max(0, Shown.Chunk(columns).Sum(row => HeightOf(row, cellWidth) + gap) - gap));
    }

    protected override void ArrangeContent(Rect area)
    {
        var (columns, cellWidth) = Split(area.Width);
        var top = area.Top;
        foreach (var row in Shown.Chunk(columns))
        {
            var height = HeightOf(row, cellWidth);
            for (var i = 0; i < row.Length; i++)
                row[i].Arrange(new Rect(area.Left + i * (cellWidth + gap), top - height, cellWidth, height));
            top -= height + gap;
        }
    }

    private (int Columns, float CellWidth) Split(float width)
    {
        var columns = Columns > 0 ? Columns : Math.Max(1, (int)((width + gap) / (MinCellWidth + gap)));
        return (columns, Math.Max(0, (width + gap) / columns - gap));
    }

    private float HeightOf(Element[] row, float cellWidth) =>
        SquareCells ? cellWidth : row.Max(cell => cell.Measure(cellWidth).Y);
}
