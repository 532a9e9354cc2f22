/*
 * Tests the texture helper: the arithmetic that fits a size into a thumbnail, and the resizing of
 * real pixels.
 */
using KELD.Utilities;

namespace Quorvane.Foundation.Tests;

public sealed class Texture2DHelperTests
{
    /// <summary>
    /// The longer side becomes 128 and the other follows: 128 x 200 gives 81.92, so 82. For 2048 x
    /// 8 the result of 0.5 is held at 1, and 100 x 50 is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, 128, 64)]
    [InlineData(128, 200, 82, 128)]
    [InlineData(300, 300, 128, 128)]
    [InlineData(256, 5, 128, 2)]
    [InlineData(2048, 8, 128, 1)]
    [InlineData(8, 4096, 1, 128)]
    [InlineData(100, 50, 100, 50)]
    public void Fits_a_size_into_a_thumbnail(int width, int height, int fittedWidth, int fittedHeight) => Assert.Equal(
        new Vector2(fittedWidth, fittedHeight), Texture2DHelper.GetMinOrFitInParentSize(new(width, height), new(128)));

    [Fact]
    public void Resizing_with_the_point_filter_keeps_colours_and_rows()
    {
        var (low, high) = (new Color32(200, 100, 50, 7), new Color32(1, 2, 3));
        using var texture = new Texture(1, 2);
        Assert.True(Texture2DHelper.FillFromArray(texture, [low, high]));

        using var resized = Texture2DHelper.Resize(texture, 2, 4, FilterMode.Point);

        // Each pixel becomes a block of two by two, with the first row still first and the alpha
        // of 7 kept.
        Assert.Equal([low, low, low, low, high, high, high, high], resized.GetPixels());
    }
}
