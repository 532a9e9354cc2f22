/*
 * Checks the canvas made of discs, where a write splits the disc it hits into four smaller ones.
 * The tests tap or fill a canvas of 100 by 60 and read the result back from its flat colour array.
 */
using Canvas;
using Quorvane.Gameplay;
using static Canvas.SetPixelActionResult;

namespace Quorvane.Game.Tests;

public sealed class CircleCanvasTests : WorldFixture
{
    private readonly BasePixelCanvas _canvas;

    public CircleCanvasTests() => _canvas = Open(Canvas(1, new(100, 60), type: CanvasType.CircleTexture)).GetCanvases()[0];

    [Fact]
    public void Discs_split_into_shades_of_the_colour_until_they_are_too_small()
    {
        Assert.All([ColorAt(65, 45), ColorAt(65, 15), ColorAt(35, 15), ColorAt(21, 45)], color => Assert.Equal(255, color.A));
        // The upper left disc has its centre at (35, 45) and radius 15, so x = 21 is inside it and
        // x = 20 is not.
        Assert.Equal([0, 0], [ColorAt(50, 30).A, ColorAt(20, 45).A]);

        // The gap in the middle, then discs of radius 15, 7 and 3, each inside the one before.
        Vector2Int[] taps = [new(50, 30), new(65, 45), new(72, 52), new(75, 55)];
        Assert.Equal([Failed, Success, Success, Failed], taps.Select(tap => _canvas.SetColor(tap, Red)).ToList());

        Assert.Equal(taps[1..3], Changes.Select(change => change.Coords));
        // The centre of a split disc is now the gap between its four parts, hence transparent.
        Assert.Equal(0, _canvas.GetPixelAlpha(taps[1]));
        // This is the lower left part of the first split. The second tap hit the upper right one,
        // so the shade here is untouched.
        var shade = ColorAt(58, 38);
        Assert.True(shade is { R: 242, G: < 242, A: 255 } && shade.G == shade.B, $"{shade} is not a shade of red");
    }

    [Fact]
    public void Takes_one_colour_for_each_disc_of_a_grid_but_not_a_whole_picture()
    {
        _canvas.SetColors(Picture(6000, Red));
        Host.ExpectError("We need at least 5 pixels to draw a full circle");
        Assert.False(_canvas.WasFilledWithColor);

        Color32[] colors = [.. Enumerable.Range(0, 300).Select(Color32.FromRgb)];
        _canvas.SetColors(colors);

        Assert.True(_canvas.WasFilledWithColor);
        // The places fit five by three discs, 20 pixels wide: (90, 50) is column 4 of row 2, and 4
        // + 2 * 5 = 14.
        Assert.Equal([colors[0], colors[14]], [ColorAt(10, 10), ColorAt(90, 50)]);
    }

    private Color32 ColorAt(int x, int y) => _canvas.GetColors()[x + y * 100];
}
