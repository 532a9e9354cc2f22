using SkiaSharp;

namespace Quorvane;

/// <summary>A still picture of large square pixels, painted by a rule for whatever size it has.</summary>
internal abstract class PixelArt : Element
{
    public const int Cell = 8;

    private SKImage? _picture;

    public SceneryPalette Palette
    {
        get;
        set
        {
            if (SetLook(ref field, value))
                Forget();
        }
    } = SceneryPalette.Day;

    protected Vector2Int Cells => new((int)MathF.Ceiling(Size.X / Cell), (int)MathF.Ceiling(Size.Y / Cell));

    /// <summary>A value from 0 to 1 that looks random but is always the same for a cell.</summary>
    public static float Noise(int x, int y)
    {
        var bits = (uint)(x * 374761393 + y * 668265263);
        bits = (bits ^ (bits >> 13)) * 1274126177;
        return ((bits ^ (bits >> 16)) & 0xFFFF) / 65536f;
    }

    /// <summary>The colour of a cell, counted from the top left.</summary>
    protected abstract Color32 Paint(int x, int y);

    protected override void OnDraw(SKCanvas canvas)
    {
        if (Cells is not { X: > 0, Y: > 0 } cells)
            return;
        if (_picture?.Width != cells.X || _picture.Height != cells.Y)
        {
            Forget();
            _picture = PaintAll(cells);
        }

        canvas.DrawImage(_picture, SKRect.Create(cells.X * Cell, cells.Y * Cell), new SKSamplingOptions(SKFilterMode.Nearest));
    }

    protected override void OnDestroy() => Forget();

    private SKImage PaintAll(Vector2Int cells)
    {
        using var bitmap = new SKBitmap(cells.X, cells.Y, SKColorType.Bgra8888, SKAlphaType.Premul);
        bitmap.Pixels = [.. Enumerable.Range(0, cells.X * cells.Y).Select(i => (SKColor)Paint(i % cells.X, i / cells.X))];
        return SKImage.FromBitmap(bitmap);
    }

    private void Forget()
    {
        _picture?.Dispose();
        _picture = null;
    }
}
