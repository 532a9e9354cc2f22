namespace KELD.UI;

/// <summary>A square tile that shows a PNG or JPEG file, and owns what it decodes.</summary>
public sealed class EncodedImage : Image
{
    public EncodedImage(float size = Metrics.PictureSize) =>
        (Width, Height, Padding, Background, CornerRadius) = (size, size, Metrics.Tiny, Theme.Backdrop, Metrics.Small);

    /// <summary>No bytes, or bytes that are no picture, leave the tile empty; the latter give false.</summary>
    public bool Show(byte[]? file)
    {
        Texture?.Dispose();
        Texture = file is null || IsDestroyed ? null : new Texture();
        return Texture?.LoadImage(file, Texture.MaxIconSide) is null or DecodeResult.Success;
    }

    protected override void OnDestroy() => Texture?.Dispose();
}
