/*
 * Draws trees straight onto the sketch it is given, for both the near fields and the far woods.
 * Fir works row by row; Broad draws a shadow, a trunk and then leaves, one Clump at a time.
 */
namespace Quorvane.Server;

/// <summary>Trees of any size, lit from the side of the meadow picture's sun.</summary>
internal static class Trees
{
    public static void Fir(Sketch sketch, int x, int ground, int height, Rgba lit, Rgba shadow)
    {
        var towardsSun = Math.Sign(MeadowPicture.SunX - x);
        // A fir below 20 has no trunk. The minimum of 2 keeps small heights from giving a tier of
        // 0, which the remainder below would divide by.
        var (trunk, tier) = (height < 20 ? 0 : height / 9, Math.Max(2, height / 7));
        sketch.Rectangle(x - trunk / 4, ground - trunk, 1 + trunk / 2, trunk, Ink.Bark);
        for (var row = 0; row < height - trunk; row++)
        {
            // The second term starts again with each tier, giving the jagged outline: with tiers
            // of 6, row 5 reaches 3 pixels out and row 6 only 1.
            var half = (int)(row * 0.2 + row % tier * 0.55);
            for (var offset = -half; offset <= half; offset++)
            {
                var isLit = offset * towardsSun > half * (0.9 - Noise.At(x + offset, row)) - row % tier * 0.3 + 0.5;
                sketch[x + offset, ground - height + row] = isLit ? lit : shadow;
            }
        }
    }

    /// <summary>A broad tree whose leaves take three colours, the darkest first.</summary>
    public static void Broad(Sketch sketch, int x, int ground, int radius, Rgba[] leaves)
    {
        var (crown, girth) = (ground - radius * 3 / 2, 1 + radius / 7);
        sketch.Ellipse(x, ground, radius * 3 / 4, radius / 7, (_, _) => Ink.Forest);
        for (var strand = -girth; strand <= girth; strand++)
        {
            var wood = strand < girth / 2 ? Ink.Bark : Ink.Brown;
            // The trunk halves its width up to here, then the second line spreads the strands out
            // to half the radius as branches.
            sketch.Line(x + strand, ground, x + strand / 2, ground - radius / 2, wood);
            sketch.Line(x + strand / 2, ground - radius / 2, x + strand * radius / girth / 2, crown, wood);
        }

        for (var clump = 0; clump < 26; clump++)
        {
            // Steps of 2.4 radians scatter the clumps evenly, and the shrinking reach brings them
            // inwards, so the last lie in front at the middle.
            var (angle, reach) = (clump * 2.4, radius * 0.85 * Math.Sqrt(1 - clump / 26.0));
            Clump(sketch, x + (int)(Math.Cos(angle) * reach), crown + (int)(Math.Sin(angle) * reach * 0.6), radius / 3, leaves);
        }
    }

    private static void Clump(Sketch sketch, int centerX, int centerY, int radius, Rgba[] leaves) =>
        sketch.Ellipse(centerX, centerY, radius + 1, radius, (x, y) =>
        {
            // Brightest at the upper right. The noise uses canvas coordinates, so clumps differ
            // from one another.
            var light = (x * 0.4 - y) / radius + (Noise.At((centerX + x) / 2, centerY + y) - 0.5) * 0.7;
            return leaves[light < -0.45 ? 0 : light < 0.6 ? 1 : 2];
        });
}
