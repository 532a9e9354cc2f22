/*
 * Fills the lake from the pixels above the horizon, then sets the island and the swimmers on it.
 * DrawWater must run when the sky and the ranges are drawn, since it mirrors what the sketch holds
 * at that moment; clouds and village come later and are not reflected. The hills drawn next cover
 * the lake's lowest rows.
 */
using static Quorvane.Server.Ink;
using static Quorvane.Server.MeadowPicture;

namespace Quorvane.Server;

/// <summary>The meadow picture's lake, with the mountains and the sun mirrored in it.</summary>
internal sealed class Lake(Sketch sketch)
{
    /// <summary>
    /// Deep enough to run on beneath the shore's edge. The mirror climbs two rows per row of depth,
    /// so more than 150 would read above the canvas.
    /// </summary>
    private const int Depth = 112;

    public void DrawWater()
    {
        sketch.Shade(0, Horizon, Side, Depth, (x, y) => WaterAt(x, y - Horizon));
        for (var ripple = 0; ripple < 150; ripple++)
        {
            var (x, depth) = (Noise.Between(0, Side, ripple, 5), Noise.Between(2, Depth, ripple, 6));
            var length = Noise.Between(2, 6 + depth / 8, ripple, 7);
            sketch.Rectangle(x, Horizon + depth, length, 1, depth < 24 ? Violet : depth < 50 ? Azure : Ice);
        }

        // Stopping at 90 keeps the factor 110 - depth in Glitter positive.
        for (var depth = 0; depth < 92; depth += 2)
            Glitter(depth);
    }

    public void DrawIsland()
    {
        const int x = 404, shore = 338;
        sketch.Ellipse(x, shore + 2, 30, 7, (_, y) => y > 0 && y % 2 == 0 ? Navy : null);
        sketch.Ellipse(x, shore, 33, 2, (column, y) => y > 0 && Noise.At(column / 3, y) < 0.6 ? Ice : null);
        // Only the half above the waterline is drawn, lighter towards the upper left, where the
        // sun is. Only the rock of size 11 is high enough for Forest.
        foreach (var (offset, size) in new[] { (0, 11), (-14, 7), (15, 6), (-23, 3), (6, 4), (25, 3) })
            sketch.Ellipse(x + offset, shore, size * 3 / 2, size, (column, y) =>
                y > 0 ? null : y < -7 ? Forest : column + y < -size ? Mist : column + y < 0 ? Slate : Charcoal);
        sketch.Stamp(Buildings.RedHouse, x + 3, shore - 8);
        sketch.Stamp(Buildings.Lighthouse, x - 9, shore - 9);
    }

    public void DrawSwimmers()
    {
        sketch.Stamp(Props.Sailboat, 196, 352);
        sketch.Stamp(Props.Dinghy, 334, 316);
        sketch.Stamp(Props.Dinghy, 58, 322, mirrored: true);
        sketch.Stamp(Creatures.Serpent, 468, 322);
        sketch.Stamp(Creatures.Duck, 356, 376);
        foreach (var x in new[] { 348, 341, 334 })
            sketch.Stamp(Creatures.Duckling, x, 376 + x % 2);
    }

    private Rgba WaterAt(int x, int depth)
    {
        var sway = (int)(Math.Sin(depth * 1.1) * (1 + depth / 14.0));
        // Depth 0 reads row 299, depth 50 row 199. Reading only above the horizon keeps the water
        // from mirroring itself.
        var mirrored = sketch[Math.Clamp(x + sway, 0, Side - 1), Horizon - 1 - depth * 2];
        // Open water replaces the reflection more often with depth: at 35 it takes a smooth noise
        // below 0.09, at 63 one below 0.82.
        if (depth / 70.0 > 0.45 + 0.55 * Noise.Smooth(x / 22.0, depth))
            return depth / 100.0 > 0.35 + 0.5 * Noise.Smooth(x / 30.0, depth) ? Azure : Blue;

        // Matches the exact inks of sky and mountains; a colour not listed falls through to Pink
        // or Orchid. The distance to the sun keeps Cream snow from glowing like it.
        return mirrored == Pine || mirrored == Teal || mirrored == Navy ? Navy
            : mirrored == Dusk || mirrored == Indigo ? Indigo
            : mirrored == Plum ? Violet
            : mirrored == Rose ? Orchid
            : (mirrored == Yellow || mirrored == Cream) && Math.Abs(x - SunX) < 60 ? Coral
            : depth < 30 ? Pink
            : Orchid;
    }

    private void Glitter(int depth)
    {
        // The light narrows with depth: a drawn 10 gives 11 at the top and 2 at depth 90.
        var half = Noise.Between(10, 30, depth, 8) * (110 - depth) / 100;
        var middle = SunX + Noise.Between(-4, 5, depth, 9) * (1 + depth / 30);
        sketch.Rectangle(middle - half - 4, Horizon + depth, 2 * half + 8, 1, depth < 56 ? Amber : Pink);
        sketch.Rectangle(middle - half, Horizon + depth, 2 * half, 1, Yellow);
        sketch.Rectangle(middle - half / 2, Horizon + depth, half, depth < 40 ? 2 : 1, Cream);
    }
}
