/*
 * Covers reading and writing image files through Texture: a PNG round trip, JPEG orientation and
 * the refusal of bad files. MarkedTopLeft makes the small files that the last two tests alter byte
 * by byte. Texture rows count from the bottom while Skia's count from the top, which is why the
 * expected places look flipped.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace Quorvane.Engine.Tests;

public sealed class ImageFileTests
{
    [Fact]
    public void Png_keeps_every_channel_and_has_the_highest_row_first()
    {
        // The third colour is fully clear yet must come back as 1, 2, 3, so its channels may not
        // be multiplied by alpha on the way.
        Color32[] colors = [new(255, 0, 0), new(10, 200, 30, 3), new(1, 2, 3, 0), new(4, 5, 6), new(7, 8, 9), new(0, 0, 255)];
        using var original = new Texture(2, 3);
        original.SetPixels(colors);
        var png = original.EncodeToPng();

        using var loaded = new Texture();
        Assert.Equal(DecodeResult.Success, loaded.LoadImage(png));
        Assert.Equal(original.Size, loaded.Size);
        Assert.Equal(colors, loaded.GetPixels());
        using var seenByOthers = SKBitmap.Decode(png);
        // The first colour is the texture's lowest left pixel, which is row 2 of 3 counted from
        // the top.
        Assert.Equal(SKColors.Red, seenByOthers.GetPixel(0, 2));
    }

    /// <summary>
    /// Orientations 5 to 8 swap the sides, so the width becomes 16. Orientation 6 moves the mark to
    /// the top right of a 16 x 32 picture: its middle is at x 12, and at y 28 from the bottom.
    /// </summary>
    [Theory]
    [InlineData(1, 32, 4, 12)]
    [InlineData(2, 32, 28, 12)]
    [InlineData(3, 32, 28, 4)]
    [InlineData(4, 32, 4, 4)]
    [InlineData(5, 16, 4, 28)]
    [InlineData(6, 16, 12, 28)]
    [InlineData(7, 16, 12, 4)]
    [InlineData(8, 16, 4, 4)]
    public void A_photograph_is_turned_upright(byte orientation, int width, int markX, int markY)
    {
        var jpeg = MarkedTopLeft(SKEncodedImageFormat.Jpeg);
        // The segment's length of 34 counts its own two bytes, the 26 after them here and the six
        // zeros added below. It goes right behind the JPEG's two opening bytes.
        byte[] exif = [0xFF, 0xE1, 0, 34, .. "Exif\0\0MM\0*"u8, 0, 0, 0, 8, 0, 1, 1, 0x12, 0, 3, 0, 0, 0, 1, 0, orientation];
        using var texture = new Texture();

        Assert.Equal(DecodeResult.Success, texture.LoadImage([.. jpeg[..2], .. exif, .. new byte[6], .. jpeg[2..]]));
        Assert.Equal(width, texture.Width);
        Assert.InRange(texture.GetPixel(markX, markY).R, 240, 255);
    }

    [Fact]
    public void A_bad_file_is_named_and_changes_nothing()
    {
        var (png, jpeg) = (MarkedTopLeft(SKEncodedImageFormat.Png), MarkedTopLeft(SKEncodedImageFormat.Jpeg));
        var claimsToBeHuge = jpeg.ToArray();
        var frameHeader = jpeg.AsSpan().IndexOf<byte>([0xFF, 0xC0]);
        // Height and width, two bytes each, follow the marker, the length and the precision: 2 + 2
        // + 1 = 5 bytes in.
        BinaryPrimitives.WriteUInt32BigEndian(claimsToBeHuge.AsSpan(frameHeader + 5), (9000 << 16) | 9000);
        (byte[] File, DecodeResult Expected)[] cases =
        [
            ([], DecodeResult.NotAnImage),
            (MarkedTopLeft(SKEncodedImageFormat.Webp), DecodeResult.NotAnImage),
            (png[..12], DecodeResult.Damaged),
            (png[..^30], DecodeResult.Damaged),
            (jpeg[..^12], DecodeResult.Damaged),
            (claimsToBeHuge, DecodeResult.TooLarge),
        ];
        using var texture = new Texture(1, 1);
        texture.Fill(Color32.White);

        // Every file is loaded into the same texture, so its white pixel must outlast all six
        // failures.
        Assert.Equal(cases.Select(each => each.Expected), cases.Select(each => texture.LoadImage(each.File)));
        Assert.Equal([Color32.White], texture.GetPixels());
    }

    private static byte[] MarkedTopLeft(SKEncodedImageFormat format)
    {
        // The sides differ so that a swap shows, and the white square fills one whole 8 x 8 JPEG
        // block, which keeps its middle near white.
        using var bitmap = new SKBitmap(32, 16);
        bitmap.Erase(SKColors.Black);
        bitmap.Erase(SKColors.White, SKRectI.Create(8, 8));
        using var file = bitmap.Encode(format, quality: 100);
        return file.ToArray();
    }
}
