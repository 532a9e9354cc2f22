namespace Quorvane;

/// <summary>Bands of colour down to the horizon, each dithered into the next.</summary>
internal sealed class Sky : PixelArt
{
    private const float Horizon = 0.8f;

    protected override Color32 Paint(int x, int y)
    {
        var dithered = y + ((x + y) % 2 == 0 ? 2 : 0);
        var band = (int)(dithered / (Cells.Y * Horizon) * Palette.Sky.Length);
        return Palette.Sky[Math.Min(band, Palette.Sky.Length - 1)];
    }
}
