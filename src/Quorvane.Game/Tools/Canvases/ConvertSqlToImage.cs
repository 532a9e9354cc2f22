using System.Runtime.InteropServices;

namespace Quorvane.DevTools;

/// <summary>Turns a canvas's pixels, as a database dump writes them, into a PNG file.</summary>
public static class ConvertSqlToImage
{
    /// <summary>Pixels that the dump lacks stay transparent, and those beyond the image are left out.</summary>
    public static byte[] ToPng(ReadOnlySpan<byte> dump, Vector2Int imageSize)
    {
        var colors = MemoryMarshal.Cast<byte, Color32>(CollectionsMarshal.AsSpan(Unescape(dump)));
        var pixels = new Color32[imageSize.X * imageSize.Y];
        colors[..Math.Min(colors.Length, pixels.Length)].CopyTo(pixels);

        using var image = new Texture(imageSize.X, imageSize.Y);
        image.SetPixels(pixels);
        return image.EncodeToPng();
    }

    /// <summary>A backslash and the digit zero stand for a zero byte. Any other backslash is dropped.</summary>
    private static List<byte> Unescape(ReadOnlySpan<byte> dump)
    {
        var bytes = new List<byte>(dump.Length);
        for (var i = 0; i < dump.Length; i++)
        {
            if (dump[i] != '\\')
                bytes.Add(dump[i]);
            else if (++i < dump.Length)
                bytes.Add(dump[i] == '0' ? byte.MinValue : dump[i]);
        }

        return bytes;
    }
}
