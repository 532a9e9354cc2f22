/*
 * Turns PNG or JPEG bytes into upright pixels with the lowest row first, writes a texture back out
 * as PNG, and resizes a texture's pixels. Decoding goes from signature to header to pixels, and
 * then through Upright, which copies them out in the order textures use. Each call works in Skia
 * bitmaps of its own and disposes them, so nothing is kept between calls.
 */
using System.Runtime.InteropServices;

namespace Quorvane.Engine;

/// <summary>Moves pixels between textures, whose rows run upwards, and Skia's codecs, whose rows run downwards.</summary>
internal static class ImageCodec
{
    /// <summary>
    /// Unless the result is Success, size stays zero and colors empty.
    /// </summary>
    public static DecodeResult Decode(ReadOnlySpan<byte> file, int maxSide, out Vector2Int size, out Color32[] colors)
    {
        (size, colors) = (default, []);
        if (!IsPngOrJpeg(file))
            return DecodeResult.NotAnImage;

        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (codec is null)
            return DecodeResult.Damaged;
        // The header alone gives the size, so an image over the limit is refused before memory for
        // its pixels is allocated. The longer side is what counts, so a later quarter turn can't
        // change the answer.
        if (!Texture.IsValidSize(codec.Info.Width, codec.Info.Height) || Math.Max(codec.Info.Width, codec.Info.Height) > maxSide)
            return DecodeResult.TooLarge;

        using var stored = new SKBitmap(Rgba(new(codec.Info.Width, codec.Info.Height)));
        // A file that ends early also counts as damaged, though Skia may have filled some of its
        // rows.
        if (codec.GetPixels(stored.Info, stored.GetPixels()) != SKCodecResult.Success)
            return DecodeResult.Damaged;

        (size, colors) = Upright(stored, codec.EncodedOrigin);
        return DecodeResult.Success;
    }

    public static byte[] EncodePng(Texture texture)
    {
        using var bitmap = new SKBitmap(Bgra(texture.Size));
        var (width, height) = (texture.Width, texture.Height);
        // Row 0 is the texture's lowest, so with three rows it lands in bitmap row 2.
        for (var y = 0; y < height; y++)
            texture.BgraPixels.Slice(y * width, width).CopyTo(Pixels(bitmap)[((height - 1 - y) * width)..]);

        using var png = bitmap.Encode(SKEncodedImageFormat.Png, quality: 100);
        return png.ToArray();
    }

    /// <summary>
    /// Rows are not flipped: source and target both run upwards, and resizing keeps their order.
    /// The target needs room for targetSize.X * targetSize.Y pixels, or the copy throws.
    /// </summary>
    public static void Scale(Texture source, Span<uint> target, Vector2Int targetSize, SKSamplingOptions sampling)
    {
        using var original = new SKBitmap(Bgra(source.Size));
        source.BgraPixels.CopyTo(Pixels(original));
        using var scaled = original.Resize(Bgra(targetSize), sampling);
        Pixels(scaled).CopyTo(target);
    }

    // Skia reads more formats; their decoders never get to see a stranger's bytes.
    private static bool IsPngOrJpeg(ReadOnlySpan<byte> file) =>
        file is [0x89, (byte)'P', (byte)'N', (byte)'G', ..] or [0xFF, 0xD8, 0xFF, ..];

    /// <summary>
    /// This byte order is that of Color32, which lets Colors reinterpret the memory without
    /// converting it.
    /// </summary>
    private static SKImageInfo Rgba(Vector2Int size) => new(size.X, size.Y, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private static SKImageInfo Bgra(Vector2Int size) => new(size.X, size.Y, SKColorType.Bgra8888, SKAlphaType.Unpremul);

    /// <summary>
    /// Four-byte pixels leave no padding between rows, so y * width finds a row. The span is a view
    /// of the bitmap's own memory and must not outlive it.
    /// </summary>
    private static Span<uint> Pixels(SKBitmap bitmap) => MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());

    private static Span<Color32> Colors(SKBitmap bitmap) => MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());

    /// <summary>Undoes the turn that a camera notes in its photographs, and puts the lowest row first.</summary>
    private static (Vector2Int Size, Color32[] Colors) Upright(SKBitmap stored, SKEncodedOrigin origin)
    {
        var (nextColumn, nextRow, lastColumn, lastRow) = (1, stored.Width, stored.Width - 1, (stored.Height - 1) * stored.Width);
        // These are the index in the stored pixels of the result's lower left pixel, and the steps
        // from there to its right and upper neighbours. For RightTop stored 3 wide and 2 high they
        // are 5, -3 and -1, so the result's lowest row reads pixels 5 and 2, and its top row 3 and
        // 0.
        var (lowerLeft, right, up) = origin switch
        {
            SKEncodedOrigin.TopRight => (lastRow + lastColumn, -nextColumn, -nextRow),
            SKEncodedOrigin.BottomRight => (lastColumn, -nextColumn, nextRow),
            SKEncodedOrigin.BottomLeft => (0, nextColumn, nextRow),
            SKEncodedOrigin.LeftTop => (lastColumn, nextRow, -nextColumn),
            SKEncodedOrigin.RightTop => (lastRow + lastColumn, -nextRow, -nextColumn),
            SKEncodedOrigin.RightBottom => (lastRow, -nextRow, nextColumn),
            SKEncodedOrigin.LeftBottom => (0, nextRow, nextColumn),
            _ => (lastRow, nextColumn, -nextRow),
        };
        // From LeftTop on, the origins swap rows with columns, so width and height change places.
        var (width, height) = origin >= SKEncodedOrigin.LeftTop ? (stored.Height, stored.Width) : (stored.Width, stored.Height);

        var source = Colors(stored);
        var colors = new Color32[source.Length];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                colors[x + y * width] = source[lowerLeft + x * right + y * up];
        }

        return (new(width, height), colors);
    }
}
