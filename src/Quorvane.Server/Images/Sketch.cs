namespace Quorvane.Server;

/// <summary>A surface to draw pixel art on. It starts transparent, y runs downwards, and what falls outside is dropped.</summary>
internal sealed class Sketch(int width, int height)
{
    private const char Gap = '.';

    private readonly Rgba[] _pixels = new Rgba[width * height];

    public int Width => width;

    public Rgba this[int x, int y]
    {
        get => (uint)x < width && (uint)y < height ? _pixels[y * width + x] : default;
        set
        {
            if ((uint)x < width && (uint)y < height)
                _pixels[y * width + x] = value;
        }
    }

    /// <summary>A square sketch with an enlarged sprite at its centre.</summary>
    public static Sketch Of(string sprite, int side, int scale)
    {
        var rows = RowsOf(sprite);
        var sketch = new Sketch(side, side);
        sketch.Stamp(sprite, (side - rows[0].Length * scale) / 2, (side + rows.Length * scale) / 2, scale);
        return sketch;
    }

    public void Rectangle(int left, int top, int columns, int rows, Rgba color)
    {
        for (var y = top; y < top + rows; y++)
            for (var x = left; x < left + columns; x++)
                this[x, y] = color;
    }

    /// <summary>Asks for the colour of each pixel of a rectangle; null leaves the pixel as it is.</summary>
    public void Shade(int left, int top, int columns, int rows, Func<int, int, Rgba?> colorAt)
    {
        for (var y = top; y < top + rows; y++)
            for (var x = left; x < left + columns; x++)
                if (colorAt(x, y) is { } color)
                    this[x, y] = color;
    }

    /// <summary>As <see cref="Shade"/>, within an ellipse and by the offset from its centre.</summary>
    public void Ellipse(int centerX, int centerY, int radiusX, int radiusY, Func<int, int, Rgba?> colorAt) =>
        Shade(centerX - radiusX, centerY - radiusY, 2 * radiusX + 1, 2 * radiusY + 1, (x, y) =>
            double.Hypot((x - centerX) / (radiusX + 0.4), (y - centerY) / (radiusY + 0.4)) <= 1
                ? colorAt(x - centerX, y - centerY)
                : null);

    public void Line(int fromX, int fromY, int toX, int toY, Rgba color)
    {
        double steps = Math.Max(1, Math.Max(Math.Abs(toX - fromX), Math.Abs(toY - fromY)));
        for (var step = 0; step <= steps; step++)
            this[(int)(double.Lerp(fromX, toX, step / steps) + 0.5), (int)(double.Lerp(fromY, toY, step / steps) + 0.5)] = color;
    }

    /// <summary>Stands a sprite, which is rows of <see cref="Ink"/> letters and dots for gaps, on the given row.</summary>
    public void Stamp(string sprite, int left, int ground, int scale = 1, bool mirrored = false)
    {
        var rows = RowsOf(sprite);
        var top = ground - rows.Length * scale;
        foreach (var (y, row) in rows.Index())
            foreach (var (x, letter) in (mirrored ? row.Reverse() : row).Index())
                if (letter != Gap)
                    Rectangle(left + x * scale, top + y * scale, scale, scale, Ink.Of(letter));
    }

    public byte[] ToPng() => Png.Encode(_pixels, width);

    /// <summary>A copy in a canvas's order, row 0 lowest.</summary>
    public Rgba[] ToCanvasPixels()
    {
        var flipped = new Rgba[_pixels.Length];
        for (var y = 0; y < height; y++)
            Array.Copy(_pixels, y * width, flipped, (height - 1 - y) * width, width);
        return flipped;
    }

    private static string[] RowsOf(string sprite) => sprite.Split('\n', StringSplitOptions.TrimEntries);
}
