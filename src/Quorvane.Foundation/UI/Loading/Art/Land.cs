namespace Quorvane;

/// <summary>Far peaks, wooded hills, a meadow and a lake along the bottom of the window.</summary>
internal sealed class Land : PixelArt
{
    private const float Shore = 0.2f;
    private const int TreeSpacing = 7;

    public Land() => Anchors = Anchors.Between(0, 0, 1, 0.42f);

    protected override Color32 Paint(int x, int y)
    {
        // Counting from the middle keeps the valley there in a window of any width.
        var (column, row) = (x - Cells.X / 2, Cells.Y - 1 - y);
        if (row < Cells.Y * Shore)
            return Palette.Lake[Noise((x + row) / 3, row) < 0.07f ? 1 : 0];
        if (row < MeadowTop(column))
            return Noise(column, row) < 0.025f ? Palette.Flowers : Palette.Meadow;
        if (row < HillTop(column) || IsTree(column, row))
            return Palette.Hills;
        return row < PeakTop(column) ? Palette.Peaks : Color32.Clear;
    }

    private int MeadowTop(int column) => Rows(0.31f + 0.07f * MathF.Sin(column * 0.06f + 2.6f));

    private int HillTop(int column) => Rows(0.5f - 0.09f * MathF.Cos(column * 0.055f - 0.5f) + 0.03f * MathF.Sin(column * 0.17f));

    private int PeakTop(int column) => Rows(0.44f + 0.36f * Ridge(column / 78f - 0.14f) + 0.12f * Ridge(column / 23f));

    private bool IsTree(int column, int row)
    {
        var plot = (int)MathF.Floor((float)column / TreeSpacing);
        var trunk = plot * TreeSpacing + TreeSpacing / 2;
        var tip = HillTop(trunk) + 3 + (int)(Noise(plot, 1) * 3);
        return Noise(plot, 2) < 0.55f && row <= tip && Math.Abs(column - trunk) <= Math.Min((tip - row + 1) / 2, 2);
    }

    private int Rows(float share) => (int)(share * Cells.Y);

    // Rises from 0 at whole numbers to 1 half way between them.
    private static float Ridge(float at) => 2 * Math.Abs(at - MathF.Round(at));
}
