/*
 * Paints the near shore onto the shared sketch in three passes that the picture runs in order: the
 * ground, then what is built on it, then plants and animals. Later drawing simply covers earlier
 * drawing, so the order of calls decides what stands in front. Shade callbacks get canvas
 * coordinates and Ellipse callbacks get offsets from the centre; null leaves a pixel as it was.
 * Plant also reads colours back from the sketch, so it depends on what the earlier passes left
 * there.
 */
using static Quorvane.Server.Ink;
using static Quorvane.Server.MeadowPicture;

namespace Quorvane.Server;

/// <summary>The meadow picture's near shore: the farm, the easel and the flowers.</summary>
internal sealed class Fields(Sketch sketch)
{
    /// <summary>
    /// The jetty ends at this row and the path begins there, both centred on x 248, so they join.
    /// </summary>
    private const int PathStart = 398;

    private static readonly Rgba[] Petals = [White, Yellow, Pink, Coral, Ice];

    public void DrawHills()
    {
        // Each hill is filled down to the canvas's bottom, so they must go from far to near. The
        // second leaves only three rows of this sand showing as a beach.
        Hill(x => Shore(x) - 3, Sand, Cream);
        Hill(Shore, Forest, Grass);
        Hill(x => 420 + (int)(9 * Math.Sin(x / 62.0 + 3.4) + 3 * Math.Sin(x / 23.0)), Grass, Lime);
        sketch.Shade(120, PathStart, 200, Side - PathStart, PathAt);
        // Pine is tested first because its limit lies lower; the other way round, Forest would
        // claim its rows.
        sketch.Shade(0, 478, Side, 34, (x, y) => y > Verge(x) + 9 - 7 * Noise.At(x, 21) ? Pine
            : y > Verge(x) - 6 * Noise.At(x, 20) ? Forest
            : null);
    }

    public void DrawFarm()
    {
        foreach (var (x, ground, height) in new[] { (490, 392, 46), (470, 396, 34), (506, 408, 62), (452, 402, 24) })
            Trees.Fir(sketch, x, ground, height, Forest, Pine);
        Windmill(44, 386);
        Trees.Broad(sketch, 150, 399, 13, [Pine, Grass, Lime]);
        sketch.Stamp(Buildings.Cottage, 102, 406);
        Jetty(248, PathStart);
        for (var x = 4; x < 96; x += 6)
            sketch.Stamp(Props.Fence, x, 410 - (int)(4 * Math.Sin(x / 34.0)));
        Trees.Broad(sketch, 52, 482, 33, [Rose, Pink, Cream]);
        sketch.Stamp(Props.Tent, 404, 414);
        Easel(334, 424, 76, 46);
    }

    public void DrawLife()
    {
        // Plants come after the farm, whose colours keep most of them off it, and before the
        // animals, which then stand in front.
        for (var plant = 0; plant < 520; plant++)
            Plant(plant);
        foreach (var (x, y) in new[] { (128, 446), (152, 438), (146, 460), (176, 449), (70, 398) })
            sketch.Stamp(Creatures.Sheep, x, y, mirrored: x % 4 == 0);
        sketch.Stamp(Creatures.Angler, 250, 374);
        sketch.Stamp(Creatures.Painter, 314, 486);
        sketch.Stamp(Creatures.Fox, 76, 484);
        sketch.Stamp(Creatures.Cat, 392, 422);
        sketch.Stamp(Creatures.Rabbit, 456, 462);
        sketch.Stamp(Creatures.Rabbit, 470, 466, mirrored: true);
        sketch.Stamp(Props.Campfire, 434, 418);
        foreach (var (x, y) in new[] { (28, 488), (36, 491), (486, 484), (438, 490) })
            sketch.Stamp(Props.Toadstool, x, y);
        // The puffs widen and drift right as they rise: radius 1 at (125, 376), 3 at (131, 365).
        foreach (var (puff, y) in new[] { 376, 371, 365 }.Index())
            sketch.Ellipse(125 + puff * 3, y, puff + 1, 1 + puff / 2, (_, _) => Mist);
    }

    /// <summary>
    /// The shore lies lowest on the canvas near x 290 and climbs towards the sides: row 366 at x 0,
    /// 379 at x 511.
    /// </summary>
    private static int Shore(int x) => 396 - (int)(Math.Pow(Math.Abs(x - 290) / 290.0, 2) * 30 + 3 * Math.Sin(x / 27.0));

    private static double Verge(int x) => 508 - Math.Pow(Math.Abs(x - 250) / 256.0, 1.5) * 22 + 2 * Math.Sin(x / 17.0);

    /// <summary>
    /// The margin is how far a pixel lies inside the path's edge, negative outside. The half-width
    /// grows from about 4 at the jetty to 18 at the bottom row, and the bends reach full swing 28
    /// rows down.
    /// </summary>
    private static Rgba? PathAt(int x, int y)
    {
        var along = y - PathStart;
        var offset = Math.Abs(x - (248 - 22 * Math.Sin(along / 19.0) * Math.Min(1, along / 40.0 + 0.3)));
        var margin = 4 + along * 0.13 + Noise.At(x / 2, y) * 1.5 - offset;
        return margin < 0 ? null : margin < 1.5 || Noise.At(x / 2, y + 1) < 0.04 ? Tan : Sand;
    }

    private void Hill(Func<int, int> topAt, Rgba body, Rgba rim)
    {
        for (var x = 0; x < Side; x++)
        {
            var top = topAt(x);
            sketch.Rectangle(x, top, 1, Side - top, body);
            // The left side climbs from -1/7 in the first row to 1 in the ninth, so the rim colour
            // thins out into the body.
            sketch.Shade(x, top, 1, 9, (column, y) => (y - top - 1) / 7.0 < Noise.Dither(column, y) ? rim : null);
        }
    }

    // Flowers gather in patches and tufts grow between them, only ever on bare grass.
    private void Plant(int number)
    {
        // The exponent crowds plants towards the bottom: a noise of 0.5 gives row 469, not 454.
        var (x, y) = (Noise.Between(0, Side, number, 11), Side - (int)(Math.Pow(Noise.At(number, 12), 1.4) * 116));
        if (sketch[x, y] != Grass && sketch[x, y] != Forest && y < 492)
            return;

        var stem = sketch[x, y] == Forest ? Grass : Forest;
        // Low noise makes a tuft, high noise a flower. From row 492 down neither the ground's
        // colour nor the noise is asked, so flowers fill the bottom edge.
        if (Noise.Smooth(x / 40.0, y / 20.0) < 0.52 && y < 492)
        {
            sketch[x - 1, y - 1] = sketch[x, y] = sketch[x + 1, y - 1] = sketch[x + 1, y - 2] = stem;
            return;
        }

        // Matters only from row 492 down, as the first test has already turned away sand higher
        // up.
        if (sketch[x, y] == Sand || sketch[x, y] == Tan)
            return;

        var petal = Petals[number % Petals.Length];
        sketch.Rectangle(x, y - 2, 1, 3, stem);
        sketch[x, y - 3] = y < 450 ? petal : Amber;
        // Near flowers get four petals around an amber heart, the lowest replacing the stem's top
        // pixel; far ones stay a single petal pixel.
        if (y >= 450)
            sketch[x - 1, y - 3] = sketch[x + 1, y - 3] = sketch[x, y - 4] = sketch[x, y - 2] = petal;
    }

    private void Windmill(int x, int ground)
    {
        const int height = 38, sail = 19;
        var hub = ground - height;
        // The tower widens by one pixel a side every seven rows, from 5 at the hub to 10 at the
        // ground. Its left is darker, as the sun stands to the right.
        sketch.Shade(x - 11, hub, 23, height, (column, y) => Math.Abs(column - x) > 5 + (y - hub) / 7 ? null
            : column < x - 2 ? (Noise.At(column / 2, y) < 0.15 ? Brown : Tan)
            : Noise.At(column / 2, y) < 0.1 ? Sand : Cream);
        sketch.Ellipse(x, hub + 1, 7, 8, (column, y) => y > 1 ? null : column < 0 ? Wine : Red);
        sketch.Rectangle(x - 1, ground - 7, 5, 7, Bark);
        sketch.Rectangle(x, ground - 18, 3, 4, Amber);
        foreach (var (dx, dy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            // Shifting along x on one diagonal and along y on the other puts each sail clockwise
            // of its arm. The arm is drawn last and stays bare for its first four steps.
            for (var step = 5; step <= sail; step++)
                for (var slat = 1; slat <= 6; slat++)
                    sketch[x + dx * step - (dx == dy ? dx * slat : 0), hub + dy * step - (dx == dy ? 0 : dy * slat)] =
                        slat == 6 || step % 5 == 4 ? Sand : White;
            sketch.Line(x, hub, x + dx * sail, hub + dy * sail, Bark);
        }
    }

    private void Jetty(int x, int ground)
    {
        sketch.Shade(x - 6, ground - 26, 13, 26, (_, y) => y % 3 == 0 ? Brown : Tan);
        foreach (var y in new[] { ground - 28, ground - 17, ground - 7 })
        {
            sketch.Rectangle(x - 7, y, 2, 6, Bark);
            sketch.Rectangle(x + 6, y, 2, 6, Bark);
        }
    }

    private void Easel(int left, int top, int columns, int rows)
    {
        var (middle, bottom) = (left + columns / 2, top + rows);
        sketch.Ellipse(middle, bottom + 16, columns / 2, 2, (x, y) => (x + y) % 2 == 0 ? Forest : null);
        // The legs come before the board, which hides their upper parts.
        for (var strand = 0; strand < 3; strand++)
        {
            var wood = strand == 0 ? Tan : Brown;
            sketch.Line(middle - 1 + strand, top - 7, middle - 1 + strand, bottom + 11, wood);
            sketch.Line(left + 16 + strand, bottom, left + 10 + strand, bottom + 16, wood);
            sketch.Line(left + columns - 19 + strand, bottom, left + columns - 13 + strand, bottom + 16, wood);
        }

        sketch.Rectangle(left - 2, top - 2, columns + 4, rows + 4, Brown);
        sketch.Rectangle(left - 1, top - 1, columns + 2, rows + 2, Tan);
        sketch.Rectangle(left, top, columns, rows, White);
        sketch.Rectangle(left - 5, bottom + 1, columns + 10, 2, Bark);
        foreach (var (pot, paint) in new[] { Red, Yellow, Azure }.Index())
            sketch.Rectangle(left + 3 + pot * 5, bottom - 2, 3, 3, paint);
    }
}
