namespace Quorvane.Engine;

/// <summary>
/// Lines one display pixel wide over a texture as it is drawn, such as a grid between its pixels: whole columns and
/// rows of display pixels, each as long as <see cref="Area"/>, darkened to the same translucent black. The columns
/// come first where they cross.
/// </summary>
public readonly ref struct PixelLines(ReadOnlySpan<int> columns, ReadOnlySpan<int> rows, SKRectI area, float opacity)
{
    public ReadOnlySpan<int> Columns { get; } = columns;

    public ReadOnlySpan<int> Rows { get; } = rows;

    /// <summary>The display pixels that the lines span, within those that the texture fills.</summary>
    public SKRectI Area { get; } = area;

    public float Opacity { get; } = opacity;

    public bool IsEmpty => Opacity <= 0 || (Columns.IsEmpty && Rows.IsEmpty);

    /// <summary>The paint of the lines, as smooth hairlines down or along the middles of the pixels.</summary>
    public static SKPaint Paint(float opacity) => new() { ColorF = new SKColorF(0, 0, 0, opacity), IsAntialias = true };

    /// <summary>Draws the lines in display pixels, whatever the canvas's matrix.</summary>
    public void Draw(SKCanvas canvas)
    {
        if (IsEmpty)
            return;

        // In one call, since a call for each line cost more than drawing it.
        var ends = new SKPoint[2 * (Columns.Length + Rows.Length)];
        var end = 0;
        foreach (var column in Columns)
            (ends[end++], ends[end++]) = (new SKPoint(column + 0.5f, Area.Top), new SKPoint(column + 0.5f, Area.Bottom));
        foreach (var row in Rows)
            (ends[end++], ends[end++]) = (new SKPoint(Area.Left, row + 0.5f), new SKPoint(Area.Right, row + 0.5f));

        using var paint = Paint(Opacity);
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawPoints(SKPointMode.Lines, ends, paint);
        canvas.Restore();
    }
}
