namespace Quorvane.Server;

/// <summary>The colours that the server's own art is drawn in, which are also those of the first palette.</summary>
internal static class Ink
{
    public static readonly Rgba White = Rgba.White;
    public static readonly Rgba Mist = Rgba.Hex(0xC9CED6);
    public static readonly Rgba Slate = Rgba.Hex(0x7B8494);
    public static readonly Rgba Charcoal = Rgba.Hex(0x2B2F3A);
    public static readonly Rgba Black = Rgba.Hex(0x000000);
    public static readonly Rgba Wine = Rgba.Hex(0x8A2138);
    public static readonly Rgba Red = Rgba.Hex(0xE03C3C);
    public static readonly Rgba Coral = Rgba.Hex(0xFF8A5C);
    public static readonly Rgba Amber = Rgba.Hex(0xFFB23E);
    public static readonly Rgba Yellow = Rgba.Hex(0xFFE066);
    public static readonly Rgba Cream = Rgba.Hex(0xFFF6C9);
    public static readonly Rgba Sand = Rgba.Hex(0xEFC594);
    public static readonly Rgba Lime = Rgba.Hex(0xB4E655);
    public static readonly Rgba Grass = Rgba.Hex(0x4FBF55);
    public static readonly Rgba Forest = Rgba.Hex(0x238A52);
    public static readonly Rgba Pine = Rgba.Hex(0x14524A);
    public static readonly Rgba Teal = Rgba.Hex(0x1B8F9C);
    public static readonly Rgba Aqua = Rgba.Hex(0x2FD6C0);
    public static readonly Rgba Ice = Rgba.Hex(0x94E3FF);
    public static readonly Rgba Azure = Rgba.Hex(0x3AA0F2);
    public static readonly Rgba Blue = Rgba.Hex(0x2B62D4);
    public static readonly Rgba Navy = Rgba.Hex(0x1E2266);
    public static readonly Rgba Indigo = Rgba.Hex(0x3F2F9E);
    public static readonly Rgba Violet = Rgba.Hex(0x6A4BE0);
    public static readonly Rgba Orchid = Rgba.Hex(0xC06BF0);
    public static readonly Rgba Pink = Rgba.Hex(0xFF9BD2);
    public static readonly Rgba Rose = Rgba.Hex(0xEE5F9B);
    public static readonly Rgba Plum = Rgba.Hex(0x9444A3);
    public static readonly Rgba Dusk = Rgba.Hex(0x58307E);
    public static readonly Rgba Bark = Rgba.Hex(0x4A2C2A);
    public static readonly Rgba Brown = Rgba.Hex(0x8A5A3C);
    public static readonly Rgba Tan = Rgba.Hex(0xC88E5C);

    /// <summary>In the picker's order: greys, then warm colours, greens and blues, and purples and browns outermost.</summary>
    public static readonly IReadOnlyList<Rgba> All =
    [
        White, Mist, Slate, Charcoal, Black,
        Wine, Red, Coral, Amber, Yellow, Cream, Sand,
        Lime, Grass, Forest, Pine, Teal, Aqua, Ice, Azure, Blue,
        Navy, Indigo, Violet, Orchid, Pink, Rose, Plum, Dusk, Bark, Brown, Tan,
    ];

    // One letter for each of the above, in the same order.
    private const string Letters = "Wms#K" + "wRCAYcS" + "LGFPtaiZB" + "NIVOprudkbT";

    /// <summary>The colour that a letter of a sprite stands for.</summary>
    public static Rgba Of(char letter) => All[Letters.IndexOf(letter)];
}
