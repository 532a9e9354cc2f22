/*
 * Paints the sky in three steps that the picture spreads over its sittings: DrawSunset covers
 * everything above the horizon and so must come first, then clouds, then stars, moon, balloons and
 * birds. The sun is in place before the lake is drawn, which mirrors it. Soft edges come from
 * comparing a rising value with Noise.Dither, which mixes two inks instead of blending them.
 */
using static Quorvane.Server.Ink;
using static Quorvane.Server.MeadowPicture;

namespace Quorvane.Server;

/// <summary>The meadow picture's sky, from the first stars down to the sun.</summary>
internal sealed class Sky(Sketch sketch)
{
    private const int SunY = 226;
    private const int SunRadius = 38;

    private static readonly Rgba[] Bands = [Navy, Indigo, Violet, Orchid, Pink, Coral, Amber, Yellow];

    public void DrawSunset()
    {
        sketch.Shade(0, 0, Side, Horizon, (x, y) => BandAt(x, y));
        // The halo is solid to 40 pixels from the centre and thins out from there; the disc then
        // covers its middle.
        sketch.Ellipse(SunX, SunY, SunRadius + 9, SunRadius + 9, (x, y) =>
            (double.Hypot(x, y) - SunRadius - 2) / 8 < Noise.Dither(x, y) ? Yellow : null);
        // The yellow stripes thicken downwards: one row at 14 below the centre, two at 21, three
        // at 35.
        sketch.Ellipse(SunX, SunY, SunRadius, SunRadius, (_, y) => y > 8 && y % 7 < y / 11 ? Yellow : Cream);
    }

    public void DrawClouds()
    {
        Cloud(20, 128, 118, Pink, Orchid, Cream);
        Cloud(392, 112, 96, Pink, Orchid, Cream);
        Cloud(206, 92, 52, Orchid, Plum, Pink);
        Cloud(168, 176, 74, White, Pink, Cream);
        Cloud(318, 166, 58, White, Pink, Cream);
        foreach (var (x, y, length) in new[] { (222, 206, 48), (240, 209, 22), (306, 219, 46), (298, 222, 26) })
            sketch.Rectangle(x, y, length, 2, Coral);
    }

    public void DrawFliers()
    {
        DrawStars();
        // A second circle, shifted right and up, is left out, which makes the crescent and lets
        // the sky show through.
        sketch.Ellipse(440, 40, 13, 13, (x, y) => double.Hypot(x - 6, y + 4) < 12 ? null : x + y < -12 ? White : Cream);
        Balloon(122, 62, 19, Red, Wine);
        Balloon(366, 104, 9, Aqua, Teal);
        Balloon(158, 142, 5, Azure, Blue);
        foreach (var (index, (x, y)) in new[] { (262, 150), (273, 144), (284, 139), (294, 145), (303, 152) }.Index())
            sketch.Stamp(index % 2 == 0 ? Creatures.BirdUp : Creatures.BirdDown, x, y);
    }

    // The bands arch over the sun, and each dissolves into the next.
    private static Rgba BandAt(int x, int y)
    {
        // The squared distance from the sun lowers the value, so bands hang lower at the sides:
        // row 200 gives 5.51 at the sun but 4.82 at x 0.
        var band = (y + 4 - (x - SunX) * (x - SunX) * y / 640_000.0) / 37.0;
        // Negative for the first 62 percent of a band, then rising towards 1, so only its end
        // mixes with the next.
        var blend = (band % 1 - 0.62) / 0.38;
        // The limit is needed near the horizon, where row 299 below the sun gives 8.19 but the
        // last index is 7.
        return Bands[Math.Min(Bands.Length - 1, (int)band + (blend > Noise.Dither(x, y) ? 1 : 0))];
    }

    private void DrawStars()
    {
        for (var star = 0; star < 190; star++)
        {
            // The exponent gathers the stars near the top: a noise of 0.5 gives row 27, not 42.
            var (x, y) = (Noise.Between(0, Side, star, 1), (int)(Math.Pow(Noise.At(star, 2), 1.6) * 84));
            if (star % 14 == 0)
                sketch.Stamp(Props.Sparkle, x, y);
            else
                sketch[x, y] = star % 3 == 0 ? White : star % 3 == 1 ? Orchid : Ice;
        }

        sketch.Line(286, 16, 314, 30, Violet);
        sketch.Line(304, 25, 322, 34, Ice);
        sketch.Stamp(Props.Sparkle, 321, 38);
    }

    private void Cloud(int left, int bottom, int length, Rgba body, Rgba shadow, Rgba rim)
    {
        var puffs = length / 11;
        for (var step = 0; step < puffs; step++)
        {
            // From the middle outwards, so that the small puffs lie in front.
            var puff = puffs / 2 + (step % 2 == 0 ? step / 2 : -(step + 1) / 2);
            var along = (puff + 0.5) / puffs;
            // The sine makes the middle puffs largest and the outer ones small.
            var radius = (int)(3 + Math.Sin(along * Math.PI) * length * (0.06 + 0.08 * Noise.At(left, puff)));
            var lift = radius / 2;
            // Nothing is drawn more than lift below the centre, so every puff ends on the row
            // bottom and the cloud has a flat base. The rim is what lies outside a circle moved
            // right and down, so it shows along the upper left.
            sketch.Ellipse(left + (int)(along * length), bottom - lift, radius + 3, radius, (x, y) =>
                y > lift ? null
                : double.Hypot(x * radius / (radius + 3.0) - 1, y - 2) > radius && y < 0 ? rim
                : (y - lift + 5) / 5.0 > Noise.Dither(x, y) + 0.2 ? shadow
                : body);
        }

        sketch.Rectangle(left - 6, bottom, length + 12, 1, body);
        sketch.Rectangle(left + length / 3, bottom + 3, length / 2, 1, body);
    }

    private void Balloon(int centerX, int centerY, int radius, Rgba stripe, Rgba stripeShadow)
    {
        var neck = radius * 3 / 2;
        sketch.Shade(centerX - radius, centerY - radius, 2 * radius + 1, radius + neck, (x, y) =>
        {
            var height = (y - centerY) / (radius + 0.5);
            // A circle down to 0.6, then a straight taper; both give 0.8 there, so the outline has
            // no step. The extra 0.5 keeps the width above zero in the top row.
            var halfWidth = (radius + 0.5) * (height < 0.6 ? Math.Sqrt(1 - height * height) : 0.8 - (height - 0.6) * 0.68);
            var across = (x - centerX) / halfWidth;
            if (Math.Abs(across) > 1)
                return null;

            var inShadow = across < -0.5 + 0.3 * Noise.Dither(x, y);
            // The arcsine turns the flat position into an angle, so stripes narrow towards the
            // edges as on a ball. It needs the check above, as it is undefined beyond 1.
            var onStripe = (int)Math.Round(Math.Asin(across) * 2.4) % 2 == 0;
            return onStripe ? (inShadow ? stripeShadow : stripe) : (inShadow ? Sand : Cream);
        });

        var (half, basket) = (radius / 5, centerY + neck + radius / 3);
        sketch.Line(centerX - half, centerY + neck, centerX - half, basket, Bark);
        sketch.Line(centerX + half, centerY + neck, centerX + half, basket, Bark);
        sketch.Shade(centerX - half, basket, 2 * half + 1, half + 2, (x, y) => y == basket || (x + y) % 2 == 0 ? Brown : Tan);
        sketch[centerX, centerY + neck] = Yellow;
    }
}
