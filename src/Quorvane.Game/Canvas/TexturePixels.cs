using KELD.Utilities;

namespace Canvas;

/// <summary>The plain canvas, and the only one that tells the colour of a pixel.</summary>
public sealed class TexturePixels : BasePixelCanvas
{
    public override Color32 GetColor(Vector2Int coords) => Texture.GetPixel(coords.X, coords.Y);

    public override void SetColors(ReadOnlySpan<Color32> colors) =>
        WasFilledWithColor |= Texture2DHelper.FillFromArray(Texture, colors);
}
