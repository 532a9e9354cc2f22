/*
 * Fills empty stores with two palettes and two boards. Plant saves palettes and canvases first,
 * because a board refers to them by the ids that the stores return. The meadow comes with a
 * history of its making, while the two pads are drawn here on a shared background from Pad and get
 * no history.
 */
namespace Quorvane.Server;

/// <summary>The palettes and boards of a fresh server.</summary>
internal static class BoardSeed
{
    private const int PadSide = 128;
    private const int PadGap = 8;

    // Neutrals, then the hues pale, then the same hues deeper, so that each ring of the picker is one family.
    private static readonly int[] Pastels =
    [
        0xFFFDF7, 0xEBE3D9, 0xBDB2B0, 0x857A86, 0x4B4458,
        0xFFC4C4, 0xFFD9B8, 0xFFF2B8, 0xD3F2C2, 0xC2F0EC, 0xC7DCFF, 0xE3CFFA,
        0xE8848C, 0xF2A679, 0xEDCF72, 0x9CCC84, 0x6CBFB0, 0x7DB4DB, 0x8891DE, 0xB58CD9, 0xE394C3,
    ];

    public static void Plant(Stores stores, DateTime now)
    {
        var sunset = stores.Palettes.Add("Sunset", [.. Ink.All.Select(color => color.ToRecord())]);
        var pastel = stores.Palettes.Add("Pastel", [.. Pastels.Select(rgb => Rgba.Hex(rgb).ToRecord())]);

        // Kept as a list because it is read twice: the last sitting becomes the canvas as it
        // stands, and all of them together become its history. An empty list would fail at the
        // next line.
        var sittings = MeadowPicture.Sittings().ToList();
        var meadow = stores.Canvases.Add(sittings[^1], MeadowPicture.Side, CanvasKind.OneTexture);
        // The history goes in as pieces of at most MostPerChunk entries, in order, with a shorter
        // last piece when the count does not divide evenly.
        foreach (var chunk in TimeLapse.Of(sittings, MeadowPicture.Side, now).Chunk(HistoryEntry.MostPerChunk))
            stores.Canvases.AddChunk(meadow, chunk);
        stores.Boards.Save(Board("Meadow", cooldown: 3, [sunset, pastel], [new() { Id = meadow }]));

        var day = stores.Canvases.Add(DayPad(), PadSide, CanvasKind.BlitTexture);
        var night = stores.Canvases.Add(NightPad(), PadSide, CanvasKind.SingleBlitTexture);
        // The night pad starts at X 128 + 8 = 136, which leaves a gap of 8 beside the day pad.
        CanvasDTO[] pads = [new() { Id = day }, new() { Id = night, X = PadSide + PadGap }];
        stores.Boards.Save(Board("Day and night", cooldown: 0, [sunset, pastel], pads));
    }

    /// <summary>
    /// Only builds the record; nothing is stored until the caller passes it to Boards.Save.
    /// </summary>
    public static BoardDTO Board(string name, float cooldown, int[] paletteIds, CanvasDTO[] canvases) => new()
    {
        Name = name,
        Active = true,
        CanvasArray = canvases,
        Rules = new RulesDTO { PixelTimer = cooldown, PaletteIds = paletteIds },
    };

    private static Rgba[] DayPad()
    {
        var sketch = Pad(Ink.Ice, Ink.Lime, Ink.Grass);
        sketch.Ellipse(24, 22, 10, 10, (x, y) => double.Hypot(x, y) < 8.5 ? Ink.Cream : Ink.Yellow);
        sketch.Stamp(Creatures.BirdUp, 92, 24);
        sketch.Stamp(Creatures.BirdDown, 102, 19);
        sketch.Stamp(Creatures.Sheep, 96, 121);
        Trees.Broad(sketch, 18, 119, 10, [Ink.Pine, Ink.Forest, Ink.Lime]);
        return sketch.ToCanvasPixels();
    }

    private static Rgba[] NightPad()
    {
        var sketch = Pad(Ink.Navy, Ink.Teal, Ink.Pine);
        // Rows are drawn from the upper half only, well above the ground. The stars come before
        // the moon, so that its disc covers those behind it.
        for (var star = 0; star < 26; star++)
            sketch[Noise.Between(0, PadSide, star, 1), Noise.Between(0, PadSide / 2, star, 2)] = Ink.Ice;
        // Points within 9 of (-5, -3) get the sky's own colour, so only a crescent shows.
        sketch.Ellipse(104, 22, 10, 10, (x, y) => double.Hypot(x + 5, y + 3) < 9 ? Ink.Navy : Ink.Cream);
        sketch.Stamp(Props.Tent, 92, 122);
        sketch.Stamp(Props.Campfire, 78, 123);
        sketch.Stamp(Creatures.Fox, 14, 121);
        return sketch.ToCanvasPixels();
    }

    private static Sketch Pad(Rgba sky, Rgba rim, Rgba ground)
    {
        var sketch = new Sketch(PadSide, PadSide);
        // The sine runs through one full wave across the pad, so the ground meets both edges at
        // the same height. At x = 0 the rim takes rows 112 and 113; at x = 32 the wave adds 3 and
        // lifts it to rows 109 and 110.
        sketch.Shade(0, 0, PadSide, PadSide, (x, y) => (y - 112 + 3 * Math.Sin(x * Math.Tau / PadSide)) switch
        {
            < 0 => sky,
            < 2 => rim,
            _ => ground,
        });
        return sketch;
    }
}
