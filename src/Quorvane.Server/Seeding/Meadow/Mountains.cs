/*
 * Paints the far shore down to the horizon: peaks pixel by pixel, with FacesSun choosing light or
 * shade, then woods that borrow the firs of Trees. The ranges must be finished before the lake,
 * which mirrors them. The village follows once the water exists, because its lights are drawn on
 * it.
 */
using static Quorvane.Server.Ink;
using static Quorvane.Server.MeadowPicture;

namespace Quorvane.Server;

/// <summary>The meadow picture's far shore: three ranges, the woods at their feet and a village.</summary>
internal sealed class Mountains(Sketch sketch)
{
    public void DrawRanges()
    {
        // From the farthest range to the nearest, as each peak covers those behind it. A snowDepth
        // of 0 puts the snow line at the summit, leaving no snow.
        foreach (var (x, y) in new[] { (214, 244), (352, 238), (262, 268), (312, 272) })
            Peak(x, y, 0.62, lit: Coral, shadow: Rose, snowDepth: 0);
        foreach (var (x, y) in new[] { (8, 190), (508, 186), (158, 204), (396, 200) })
            Peak(x, y, 0.8, lit: Rose, shadow: Plum, snowDepth: 16);
        foreach (var (x, y) in new[] { (78, 158), (456, 168) })
            Peak(x, y, 0.95, lit: Plum, shadow: Dusk, snowDepth: 38);

        Woods(rise: 40, lit: Indigo, shadow: Navy, seed: 3);
        Woods(rise: 17, lit: Teal, shadow: Pine, seed: 4);
    }

    public void DrawVillage()
    {
        sketch.Ellipse(465, 266, 15, 7, (_, _) => Navy);
        sketch.Stamp(Buildings.Castle, 455, 262);
        sketch.Stamp(Buildings.Tower, 152, Horizon - 2);
        // Houses with a large lift stand farther back and come first. Odd x picks the blue house.
        foreach (var (x, lift) in new[] { (112, 6), (138, 7), (165, 5), (100, 1), (124, 1), (143, 0), (163, 0), (178, 1) })
            sketch.Stamp(x % 2 == 0 ? Buildings.RedHouse : Buildings.BlueHouse, x, Horizon - 1 - lift);
        sketch.Rectangle(96, Horizon - 1, 98, 1, Tan);
        foreach (var x in new[] { 102, 107, 126, 131, 145, 150, 155, 165, 170, 180, 185 })
            sketch.Shade(x - 1, Horizon + 2, 3, 10, (column, y) => y % 2 == 0 && Noise.At(column, y) < 0.6 ? Amber : null);
    }

    private void Peak(int summitX, int summitY, double slope, Rgba lit, Rgba shadow, int snowDepth)
    {
        var towardsSun = Math.Sign(SunX - summitX);
        // Columns until the slope meets the horizon, plus 20 because crags can raise the flank
        // beyond that: 169 for the peak at (78, 158).
        var reach = (int)((Horizon - summitY) / slope) + 20;
        for (var x = Math.Max(0, summitX - reach); x < Math.Min(Side, summitX + reach); x++)
        {
            var offset = x - summitX;
            var crags = (Noise.Smooth(x / 13.0, summitY) - 0.5) * 16 + (Noise.Smooth(x / 4.0, summitY) - 0.5) * 4;
            // Crags fade in over the first 18 columns, so the summit stays exactly at summitY.
            var top = summitY + (int)(Math.Abs(offset) * slope + crags * Math.Min(1, Math.Abs(offset) / 18.0));
            var snowLine = summitY + snowDepth * (0.55 + 0.7 * Noise.Smooth(x / 4.0, summitX));
            for (var y = top; y < Horizon; y++)
            {
                // Multiplying by the sign makes a positive offset mean the sunward side on either
                // side of the sun.
                var isLit = FacesSun(offset * towardsSun, y - summitY, summitX);
                sketch[x, y] = y < snowLine ? (isLit ? Cream : Orchid) : (isLit ? lit : shadow);
            }
        }
    }

    // A ridge zigzags down from the summit, and gullies fan out on both sides of it.
    private static bool FacesSun(int offset, int depth, int seed)
    {
        var ridge = (Noise.Smooth(depth / 9.0, seed) - 0.4) * Math.Min(depth, 26);
        // Dividing by the depth spreads the gullies: offset 10 at depth 16 and offset 20 at depth
        // 46 both give 3.
        var gully = Noise.Smooth(offset * 9.0 / (depth + 14) + Noise.Smooth(depth / 5.0, seed) * 0.7, seed + depth / 22.0);
        return offset > ridge ? gully < 0.72 : gully < 0.13;
    }

    // The woods climb away from the valley's mouth, under the sun.
    private void Woods(int rise, Rgba lit, Rgba shadow, int seed)
    {
        for (var x = 0; x < Side; x++)
        {
            // No woods within 26 columns of the sun, full height from 196 away, at x 90 and 482.
            var climb = Math.Clamp((Math.Abs(x - SunX) - 26) / 170.0, 0, 1);
            var height = (int)(rise * climb * (0.65 + 0.5 * Noise.Smooth(x / 45.0, seed)));
            sketch.Rectangle(x, Horizon - height, 1, height, shadow);
            // Rooted two rows inside the wood, so only the tops break its outline. At these
            // heights Fir draws no trunk.
            if (height > 1 && Noise.At(x, seed) < 0.4)
                Trees.Fir(sketch, x, Horizon - height + 2, Noise.Between(5, 7 + (int)(8 * climb), x, seed + 9), lit, shadow);
        }
    }
}
