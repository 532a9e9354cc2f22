/*
 * Checks canvases whose pixels are written one by one, in batches or as whole pictures, over a
 * plain texture and two render texture types. Tests open canvases through the fixture, write to
 * them, and compare stored colours, announced changes and the drawn screen. Most use a canvas of 4
 * by 2, so a whole picture has 8 colours. The last ones check the grid lines and compare the fast
 * drawing path with Skia's.
 */
using Canvas;
using Quorvane.Gameplay;
using SkiaSharp;

namespace Quorvane.Game.Tests;

public sealed class PixelCanvasTests : WorldFixture
{
    /// <summary>
    /// On the canvas of 4 by 2 this is index 3 + 1 * 4 = 7, the last colour of a picture.
    /// </summary>
    private static readonly Vector2Int Pixel = new(3, 1);

    [Theory]
    [InlineData(CanvasType.OneTexture)]
    [InlineData(CanvasType.BlitTexture)]
    [InlineData(CanvasType.SingleBlitTexture)]
    public void Writes_are_stored_shown_and_announced_also_from_the_background(CanvasType type)
    {
        var canvas = OpenCanvas(type, position: new Vector2(-2, 1));
        // The writes happen while the stage is paused, and the result must still show once it
        // resumes.
        Host.Stage.SetPaused(true);
        canvas.SetColors(Picture(8, Color32.White));
        // With the corner at (-2, 1), the point (1.7, 2.2) is (3.7, 1.2) on the canvas, which is
        // pixel (3, 1).
        Assert.Equal(SetPixelActionResult.Success, canvas.SetColor(new Vector2(1.7f, 2.2f), Red));
        // x = 2 is 4 on the canvas, one past the last column. In the next line -2.5 becomes -0.5,
        // which must not be cut to column 0.
        Assert.Equal(SetPixelActionResult.OutOfBounds, canvas.SetColor(new Vector2(2, 2), Red));
        Assert.Equal(SetPixelActionResult.OutOfBounds, canvas.SetColor(new Vector2(-2.5f, 2), Red));
        Host.Stage.SetPaused(false);

        Assert.Equal([(Pixel, Red)], Changes);
        Assert.Equal([.. Picture(7, Color32.White), Red], canvas.GetColors());
        Assert.Equal([Red, Color32.White], [ShownAt(1.5f, 2.5f), ShownAt(1.5f, 1.5f)]);
        // The render texture types give no single colour back, although GetColors just returned
        // the right ones.
        Assert.Equal(type == CanvasType.OneTexture ? Red : Color32.Clear, canvas.GetColor(Pixel));
    }

    [Theory]
    [InlineData(CanvasType.OneTexture)]
    [InlineData(CanvasType.BlitTexture)]
    [InlineData(CanvasType.SingleBlitTexture)]
    public void A_batch_of_writes_paints_and_announces_as_the_same_writes_one_by_one(CanvasType type)
    {
        var size = new Vector2Int(40, 30);
        // The second canvas starts at x = 50, clear of the first, which is 40 wide. Both get the
        // same writes in their own coordinates.
        var canvases = Open(Canvas(1, size, type: type), Canvas(2, size, new Vector2(50, 0), type)).GetCanvases();
        var (batched, oneByOne) = (canvases[0], canvases[1]);
        var random = new Random(3);
        // Coordinates run from 2 below the canvas to 1 past its last pixel, so some writes miss.
        // There are 44 * 34 = 1496 possible places for 2000 writes, so some places repeat and the
        // order of writes counts.
        PixelWrite[] writes =
        [
            .. Enumerable.Range(0, 2000).Select(_ => new PixelWrite(
                new Vector2Int(random.Next(-2, size.X + 2), random.Next(-2, size.Y + 2)),
                Color32.FromRgb(random.Next()) with { A = (byte)random.Next(2, 256) })),
        ];
        Array.ForEach([batched, oneByOne], canvas => canvas.SetColors(Picture(size.X * size.Y, Color32.White)));

        foreach (var (coords, color) in writes)
            oneByOne.SetColor(coords, color);
        // The copy is needed because both canvases announce into the same list, which is cleared
        // next.
        var announced = Changes.ToList();
        Changes.Clear();
        batched.SetColor(writes);

        // Compares order as well as content, so a batch may not merge repeated writes or announce
        // the ones that miss.
        Assert.Equal(announced, Changes);
        Assert.Equal(oneByOne.GetColors(), batched.GetColors());
    }

    [Theory]
    [InlineData(CanvasType.OneTexture, 0, null)]
    [InlineData(CanvasType.OneTexture, 7, "new length 7 existing length 8")]
    [InlineData(CanvasType.OneTexture, 9, "new length 9 existing length 8")]
    [InlineData(CanvasType.BlitTexture, 0, "Failed to update board colors!")]
    [InlineData(CanvasType.SingleBlitTexture, 7, "Failed to update board colors!")]
    public void A_picture_of_the_wrong_length_changes_nothing(CanvasType type, int length, string? error)
    {
        var canvas = OpenCanvas(type);
        canvas.SetColors(Picture(length, Color32.Clear));
        // A wrong picture must not mark a fresh canvas as filled; further down, it must not undo a
        // good picture either.
        Assert.False(canvas.WasFilledWithColor);

        canvas.SetColors(Picture(8, Red));
        canvas.SetColors(Picture(length, Color32.Clear));

        Assert.True(canvas.WasFilledWithColor);
        Assert.Equal(Picture(8, Red), canvas.GetColors());
        Assert.Equal(255, canvas.GetPixelAlpha(Pixel));
        if (error is not null)
            Host.ExpectError(error);
    }

    [Fact]
    public void A_render_texture_takes_its_shape_from_the_last_whole_picture()
    {
        var canvas = OpenCanvas(CanvasType.BlitTexture);
        Assert.Equal(0, canvas.GetPixelAlpha(Pixel));
        Host.ExpectError("Failed to get transparency");

        // Nine colours for eight pixels, which this type accepts. The one with alpha 9 has index 7
        // and so falls on Pixel.
        canvas.SetColors([.. Picture(7, Red), Red with { A = 9 }, Red]);
        canvas.SetColor(Pixel, Red);
        canvas.Clear();

        // Neither the opaque write nor Clear changes the alpha: it is still that of the picture,
        // while the colours are white again.
        Assert.Equal(9, canvas.GetPixelAlpha(Pixel));
        Assert.Equal(Picture(8, Color32.White), canvas.GetColors());
    }

    /// <summary>
    /// The corner is rounded before the pixel is added: 2.5 becomes 2 and 2 + 3 = 5, while 3.5
    /// becomes 4 and 4 + 3 = 7. Rounding the sum would give 6 both times.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 5)]
    [InlineData(3.5f, 7)]
    public void A_corner_between_two_units_rounds_to_the_even_one(float left, int worldX) =>
        Assert.Equal(worldX, OpenCanvas(CanvasType.OneTexture, new Vector2(left, 0)).PixelCoordsToWorldPosition(Pixel).X);

    [Theory]
    [InlineData(5, 166)]
    [InlineData(60, 255)]
    public void The_grid_is_one_screen_pixel_wide_and_fades_with_distance(float fadeSize, byte line)
    {
        OpenCanvas(CanvasType.OneTexture).Clear();
        // Only the opacity of the grid is set here; the camera keeps its size, so the samples
        // below hold for both cases.
        World.Zoom(PixelGrid.OpacityAt(fadeSize));

        // The camera shows a unit as ten screen pixels.
        float[] acrossALine = [0.95f, 1.05f, 1.15f];
        // The samples fall on screen pixels 9, 10 and 11 of the unit scale, and only the middle
        // one lies on the line at x = 1.
        Assert.Equal([255, line, 255], acrossALine.Select(x => ShownAt(x, 0.55f).R));
        Assert.Equal([255, line, 255], acrossALine.Select(y => ShownAt(0.55f, y).R));
    }

    // Seen from close by, canvases are drawn onto the display's own pixels, which must look as Skia's drawing does,
    // where canvases meet and along the display's edges too. A faded camera draws into a layer, which must keep them.
    [Theory]
    [InlineData(30, 20, 3.3f, 1)]
    [InlineData(29.5f, 20, 5, 1)]
    [InlineData(31.37f, 19.71f, 7.25f, 1)]
    [InlineData(2, 3, 12.5f, 1)]
    [InlineData(30, 20, 3.3f, 0.5f)]
    public void Canvases_drawn_straight_onto_the_display_look_as_Skia_draws_them(float x, float y, float cameraSize, float cameraAlpha)
    {
        var random = new Random(9);
        var size = new Vector2Int(30, 20);
        // The three canvases meet at (30, 20), where most cases centre the camera. The case at (2,
        // 3) also brings the empty area beside the corner (0, 0) into view.
        foreach (var canvas in Open(Canvas(1, size), Canvas(2, size, new Vector2(30, 0)), Canvas(3, size, new Vector2(0, 20))).GetCanvases())
            canvas.SetColors([.. Enumerable.Range(0, size.X * size.Y).Select(_ => Color32.FromRgb(random.Next()))]);
        World.Zoom(PixelGrid.OpacityAt(cameraSize));
        (Camera.Position, Camera.OrthographicSize, Camera.Alpha) = (new Vector2(x, y), cameraSize, cameraAlpha);

        using var bySkia = Pictures.Drawn(200, 100, SKColors.Empty, Host.Stage.Draw);
        Host.Stage.DrawNextFrame();
        // Compares byte by byte with no tolerance, so a rounding difference of one in any channel
        // fails.
        Assert.True(Host.Draw().PeekPixels().GetPixelSpan().SequenceEqual(bySkia.GetPixelSpan()));
    }

    private BasePixelCanvas OpenCanvas(CanvasType type, Vector2 position = default) =>
        Open(Canvas(1, new Vector2Int(4, 2), position, type)).GetCanvases()[0];
}
