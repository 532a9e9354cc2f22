using SkiaSharp;

namespace Quorvane;

/// <summary>A few clouds that drift across the sky.</summary>
internal sealed class Clouds : Flipbook
{
    private const int Cell = PixelArt.Cell;
    private const int Length = 22;
    private const float Speed = 12;

    // The first and last cell of each row of a cloud, from the top.
    private static readonly (int From, int To)[] Rows = [(8, 12), (6, 14), (3, 18), (1, 21), (0, Length)];
    private static readonly (float Across, float Down)[] Places = [(0.17f, 0.3f), (0.86f, 0.27f), (0.68f, 0.5f), (0.33f, 0.57f)];

    protected override void OnDraw(SKCanvas canvas)
    {
        var way = Size.X + Length * Cell;
        foreach (var (across, down) in Places)
        {
            var left = MathF.Round(Phase(way / Speed, across) * way) - Length * Cell;
            var top = MathF.Round(down * Size.Y / Cell) * Cell;
            for (var row = 0; row < Rows.Length; row++)
            {
                var (from, to) = Rows[row];
                var color = row == Rows.Length - 1 ? SceneryPalette.CloudShade : Color32.White;
                canvas.DrawRect(left + from * Cell, top + row * Cell, (to - from) * Cell, Cell, Paints.Fill(color));
            }
        }
    }
}
