/*
 * Draws a star field from noise keyed by each star's index, so no star is stored, and fades it out
 * towards the bottom.
 */
using SkiaSharp;

namespace Quorvane;

/// <summary>Twinkling stars, as dense in a large window as in a small one.</summary>
internal sealed class Stars : Flipbook
{
    private const float Dot = PixelArt.Cell / 2;
    private const float AreaPerStar = 5200;
    private const int SparklingEvery = 11;

    protected override void OnDraw(SKCanvas canvas)
    {
        for (var i = 0; i < Size.X * Size.Y / AreaPerStar; i++)
        {
            var place = Vector2.Round(new Vector2(PixelArt.Noise(i, 1), PixelArt.Noise(i, 2)) * Size / Dot) * Dot;
            // A triangle wave: phases 0, 0.5 and 1 give 1, 0 and 1, so the light does not jump
            // when the phase starts over.
            var twinkle = Math.Abs(2 * Phase(3, PixelArt.Noise(i, 3)) - 1);
            var paint = Paints.Fill(Color32.White.WithAlpha((0.25f + 0.75f * twinkle) * (1 - place.Y / Size.Y)));
            var arm = i % SparklingEvery == 0 && twinkle > 0.5f ? Dot : 0;
            canvas.DrawRect(place.X - arm, place.Y, Dot + 2 * arm, Dot, paint);
            canvas.DrawRect(place.X, place.Y - arm, Dot, Dot + 2 * arm, paint);
        }
    }
}
