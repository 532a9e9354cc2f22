/*
 * Shows an Image on a black screen of 200 by 100 and reads single colours back, using a texture
 * one pixel wide and two high.
 */
namespace Quorvane.Engine.Tests;

public sealed class ImageTests : IDisposable
{
    private static readonly Color32 Red = new(255, 0, 0);

    private readonly HeadlessHost _host = new(200, 100);
    private readonly Texture _redUnderWhite = new(1, 2);

    public ImageTests() => _redUnderWhite.SetPixels([Red, Color32.White]);

    public void Dispose()
    {
        _redUnderWhite.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Is_upright_and_unsmoothed_and_fitted_unless_stretched()
    {
        var image = _host.Show(new Image(_redUnderWhite));
        // Fitted to the height, the picture is 50 wide and spans x from 75 to 125, so 70 is
        // outside. The colours just beside the middle are pure, which rules out smoothing.
        Assert.Equal([Red, Color32.White, Color32.Black], [ColorAt(100, 49), ColorAt(100, 51), ColorAt(70, 60)]);

        (image.Stretch, image.Tint, image.CornerRadius) = (true, new Color32(0, 255, 0, 51), 20);
        // The tint's alpha of 51 is a fifth, so white becomes a green of 51 over black. The
        // rounded corner leaves (1, 99) bare.
        Assert.Equal([new(0, 51, 0), Color32.Black], [ColorAt(70, 60), ColorAt(1, 99)]);
    }

    [Fact]
    public void Follows_a_texture_that_is_loaded_later_and_then_disposed()
    {
        var texture = new Texture();
        var image = _host.Show(new Image(texture) { Anchors = Anchors.Center, Width = 20 });
        Assert.Equal(Color32.Black, ColorAt(100, 40));

        texture.LoadImage(_redUnderWhite.EncodeToPng());
        Assert.Equal(Red, ColorAt(100, 40));
        // The height follows from the width and the texture's shape. Centred, the image spans y
        // from 30 to 70, so 40 lies in the red half.
        Assert.Equal(new Vector2(20, 40), image.Size);

        texture.Dispose();
        // Loading into a disposed texture must not bring the picture back.
        texture.LoadImage(_redUnderWhite.EncodeToPng());
        Assert.Equal(Color32.Black, ColorAt(100, 40));
    }

    private Color32 ColorAt(float x, float y) => _host.ScreenColorAt(new Vector2(x, y));
}
