namespace Quorvane.Server;

/// <summary>The first board's picture: a valley at sunset, with open sky, open grass and an empty easel to paint on.</summary>
internal static class MeadowPicture
{
    public const int Side = 512;
    public const int Horizon = 300;
    public const int SunX = 286;

    /// <summary>The canvas after each sitting: the landscape, then what stands in it, then what lives there.</summary>
    public static IEnumerable<Rgba[]> Sittings()
    {
        var sketch = new Sketch(Side, Side);
        var (sky, mountains, lake, fields) = (new Sky(sketch), new Mountains(sketch), new Lake(sketch), new Fields(sketch));

        sky.DrawSunset();
        mountains.DrawRanges();
        lake.DrawWater();
        fields.DrawHills();
        yield return sketch.ToCanvasPixels();

        sky.DrawClouds();
        mountains.DrawVillage();
        lake.DrawIsland();
        fields.DrawFarm();
        yield return sketch.ToCanvasPixels();

        sky.DrawFliers();
        lake.DrawSwimmers();
        fields.DrawLife();
        yield return sketch.ToCanvasPixels();
    }
}
