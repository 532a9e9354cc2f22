/*
 * Keeps a tree of discs in step with the texture. Create hangs four discs under an undrawn root,
 * and each accepted write finds the unsplit disc under the pixel and replaces it with four of half
 * its radius. RenderSplitCircle changes tree and picture together, so later writes land on the
 * smaller discs. The base class raises the change event only when Paint returns true.
 */
using SkiaSharp;

namespace Canvas;

/// <summary>A toy canvas of discs: painting on one splits it into four smaller ones in shades of the colour.</summary>
public sealed class CircleCanvas(Random random) : BasePixelCanvas
{
    private const int MaxUnsplitRadius = 5;
    private const int MinPixelsPerDisc = 5;

    private static readonly Color32 Erased = Color32.White with { A = 0 };
    private static readonly Vector2Int[] Quarters = [new(1, 1), new(1, -1), new(-1, -1), new(-1, 1)];

    private CircleTree? _trees;

    public override void Create(Board ownerBoard, CanvasOptions canvasOptions)
    {
        // The base call comes first because it makes the texture that is cleared and measured
        // below.
        base.Create(ownerBoard, canvasOptions);
        Clear(Color32.Clear);
        var middle = new Vector2Int(Texture.Width / 2, Texture.Height / 2);
        _trees = new CircleTree(middle, Math.Min(middle.X, middle.Y), RandomColor(), isParent: true);
        RenderSplitCircle(_trees, RandomColor);
    }

    public override void Release()
    {
        base.Release();
        _trees = null;
    }

    /// <summary>Draws a grid of discs in these colours; the fewer there are, the larger the discs.</summary>
    public override void SetColors(ReadOnlySpan<Color32> colors)
    {
        ArgumentOutOfRangeException.ThrowIfZero(colors.Length);
        // On 100 pixels, 20 colours pass; 21 are refused and the picture stays as it was.
        if (Texture.PixelCount / MinPixelsPerDisc < colors.Length)
        {
            Log.Error("We need at least 5 pixels to draw a full circle");
            return;
        }

        var cell = Texture.PixelCount / colors.Length;
        var (radius, columns, rows) = (cell / 2, Texture.Width / cell, Texture.Height / cell);
        for (var i = 0; i < columns * rows; i++)
            DrawDisc(new Vector2Int(radius + i % columns * cell, radius + i / columns * cell), radius, colors[i]);
        WasFilledWithColor = true;
    }

    /// <summary>
    /// A split redraws many pixels, so batched writes must fall back to one SetColor for each.
    /// </summary>
    protected override bool PaintsOnlyThePixel => false;

    protected override bool Paint(Vector2Int coords, Color32 color)
    {
        // Radius 6 still splits, into radius 3; radius 5, or a point between discs, ends the write
        // as Failed.
        if (_trees?.Get(coords) is not { Radius: > MaxUnsplitRadius } disc)
            return false;

        RenderSplitCircle(disc, () => GetColorShade(color));
        return true;
    }

    private static Color FromHsv(float hue, float saturation, float value)
    {
        var color = SKColorF.FromHsv(hue * 360, saturation * 100, value * 100);
        return new Color(color.Red, color.Green, color.Blue);
    }

    private Color RandomColor() => FromHsv(random.NextSingle(), random.NextSingle(), random.NextSingle());

    private Color GetColorShade(Color32 color)
    {
        const float lift = 0.2f;
        ((SKColor)color).ToHsv(out var degrees, out var saturationPercent, out var valuePercent);
        // Only saturation varies among the four shades. From saturation 50% and value 90%, it is
        // random up to 0.7, while value reaches 1.1 and is clamped to 0.95.
        var saturation = Math.Min(random.NextSingle(), saturationPercent / 100 + lift);
        return FromHsv(degrees / 360, OffTheExtremes(saturation), OffTheExtremes(valuePercent / 100 + lift));

        static float OffTheExtremes(float amount) => Math.Clamp(amount, 0.05f, 0.95f);
    }

    private void RenderSplitCircle(CircleTree node, Func<Color> nextColor)
    {
        // Erasing comes first, since the four discs leave gaps where the old colour would show.
        DrawDisc(node.Position, node.Radius, Erased);
        var half = node.Radius / 2;
        foreach (var (x, y) in Quarters)
        {
            var child = new CircleTree(node.Position + new Vector2Int(x * half, y * half), half, nextColor());
            // Adding also marks the node as a parent, so Get then searches its children.
            node.Add(child);
            DrawDisc(child.Position, child.Radius, (Color32)child.Color);
        }
    }

    private void DrawDisc(Vector2Int centre, int radius, Color32 color)
    {
        for (var y = -radius; y <= radius; y++)
        {
            for (var x = -radius; x <= radius; x++)
            {
                // The rim is left out: radius 5 spans 9 pixels, and radius 0 draws nothing.
                if (x * x + y * y < radius * radius)
                    Texture.SetPixel(centre.X + x, centre.Y + y, color);
            }
        }
    }
}
