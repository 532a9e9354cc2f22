/*
 * Apply draws the icon with Skia into a bitmap in memory and hands its pixels to SDL as the
 * window's icon.
 */
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Quorvane.Desktop;

/// <summary>The app's icon: a Q of canvas pixels on a dark tile.</summary>
internal static class WindowIcon
{
    private const int Cell = 16;
    /// <summary>
    /// Six cells of letter and one of margin on each side, 128 pixels in all.
    /// </summary>
    private const int Side = 8 * Cell;

    private static readonly string[] Letter = [".####.", "#....#", "#....#", "#..#.#", "#...#.", ".###.#"];
    private static readonly SKColor Tile = 0xFF1A1D24;
    private static readonly SKColor[] RowColors = [0xFF0ABEEB, 0xFF6A4CE0, 0xFFC06BF0, 0xFFFF9BD2, 0xFFFF8A5C, 0xFFFFD23F];

    public static unsafe void Apply(SDL_Window* window)
    {
        using var bitmap = new SKBitmap(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var canvas = new SKCanvas(bitmap))
            Draw(canvas);

        // The surface only borrows the bitmap's pixels, so the bitmap must outlive it. SDL keeps
        // its own copy of the icon, so the surface can go at once.
        var surface = SDL_CreateSurfaceFrom(Side, Side, SDL_PIXELFORMAT_RGBA32, bitmap.GetPixels(), bitmap.RowBytes);
        SDL_SetWindowIcon(window, surface);
        SDL_DestroySurface(surface);
    }

    private static void Draw(SKCanvas canvas)
    {
        using var paint = new SKPaint { Color = Tile, IsAntialias = true };
        canvas.Clear();
        canvas.DrawRoundRect(0, 0, Side, Side, 1.5f * Cell, 1.5f * Cell, paint);
        foreach (var (y, row) in Letter.Index())
        {
            // Each row of the letter needs a colour of its own at the same index.
            paint.Color = RowColors[y];
            foreach (var (x, _) in row.Index().Where(cell => cell.Item == '#'))
                canvas.DrawRect((x + 1) * Cell, (y + 1) * Cell, Cell, Cell, paint);
        }
    }
}
