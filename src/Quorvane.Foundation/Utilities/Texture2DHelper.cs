namespace KELD.Utilities;

/// <summary>Fits, resizes and fills images.</summary>
public static class Texture2DHelper
{
    /// <summary>The size itself when it is smaller than the box both ways, else the size fitted into the box.</summary>
    public static Vector2 GetMinOrFitInParentSize(Vector2 originalSize, Vector2 maxSize) =>
        originalSize.X < maxSize.X && originalSize.Y < maxSize.Y ? originalSize : GetSizeWithAspectRatio(originalSize, maxSize);

    /// <summary>Scales a size up or down until it touches the box. The other side is a whole number, at least 1.</summary>
    public static Vector2 GetSizeWithAspectRatio(Vector2 originalSize, Vector2 maxSize)
    {
        var aspect = originalSize.X / originalSize.Y;
        var boxAspect = maxSize.X / maxSize.Y;
        if (aspect > boxAspect)
            return maxSize with { Y = WholeSide(maxSize.X / aspect) };
        return aspect < boxAspect ? maxSize with { X = WholeSide(aspect * maxSize.Y) } : maxSize;
    }

    /// <summary>A scaled copy, which the caller disposes.</summary>
    public static Texture Resize(Texture texture2D, int targetX, int targetY, FilterMode filterMode) =>
        texture2D.Scaled(targetX, targetY, filterMode);

    /// <summary>Replaces every pixel, unless there are no colours or not one for each pixel.</summary>
    public static bool FillFromArray(Texture? texture, ReadOnlySpan<Color32> newColors)
    {
        if (newColors.IsEmpty || texture is null or { IsDisposed: true })
            return false;

        if (newColors.Length != texture.PixelCount)
        {
            Log.Error("SetColors will fail since texture data and new colors length are not the same: "
                + $"new length {newColors.Length} existing length {texture.PixelCount}");
            return false;
        }

        texture.SetPixels(newColors);
        return true;
    }

    private static float WholeSide(float length) => Math.Max(1, MathF.Round(length));
}
