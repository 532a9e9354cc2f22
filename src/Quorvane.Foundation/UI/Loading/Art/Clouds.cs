/*
 * Draws the same cloud at several places, each moving right with the stepped clock of Flipbook and
 * starting again at the left.
 */
using SkiaSharp;

namespace Quorvane;

/// <summary>A few clouds that drift across the sky.</summary>
internal sealed class Clouds : Flipbook
{
    private const int Cell = PixelArt.Cell;
    private const int Length = 22;
    private const float Speed = 12;
    private const int Underside = 6;

    // The runs of cells that a cloud is made of, from the top.
    private static readonly (int Row, int From, int To)[] Runs =
        [(0, 7, 11), (1, 6, 12), (2, 5, 13), (2, 14, 17), (3, 2, 18), (4, 1, 21), (5, 0, Length), (Underside, 1, 21)];

    /// <summary>
    /// Across is a head start as a share of the whole way, Down a share of the height.
    /// </summary>
    private static readonly (float Across, float Down)[] Places = [(0.17f, 0.3f), (0.82f, 0.26f), (0.68f, 0.5f), (0.35f, 0.55f)];

    protected override void OnDraw(SKCanvas canvas)
    {
        // One cloud length, 176, is added so that a cloud enters and leaves wholly out of view:
        // left runs from -176 to Size.X.
        var way = Size.X + Length * Cell;
        foreach (var (across, down) in Places)
        {
            var left = MathF.Round(Phase(way / Speed, across) * way) - Length * Cell;
            var top = MathF.Round(down * Size.Y / Cell) * Cell;
            foreach (var (row, from, to) in Runs)
            {
                var color = row == Underside ? SceneryPalette.CloudShade : Color32.White;
                canvas.DrawRect(left + from * Cell, top + row * Cell, (to - from) * Cell, Cell, Paints.Fill(color));
            }
        }
    }
}
