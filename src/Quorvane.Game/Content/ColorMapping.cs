using Serialization;

namespace Quorvane.Network.Mapping;

/// <summary>Turns the server's colour and palette records into the client's own. The server's colours are opaque.</summary>
public static class ColorMapping
{
    private static readonly Color32 Magenta = new(255, 0, 255, 255);

    public static Color32 DtoToColor32(ColorDTO? color)
    {
        if (color is not null)
            return new Color32(color.R, color.G, color.B, byte.MaxValue);

        Log.Warning("Null color coverted to magenta");
        return Magenta;
    }

    public static Color32[] DtoToColor32Array(ColorDTO?[]? colors) => Array.ConvertAll(colors ?? [], DtoToColor32);

    /// <summary>Absent palettes and colours are left out, since nothing could be painted with them.</summary>
    public static ColorPickerPalette[] DtoToPalettes(PaletteDTO?[]? palettes) =>
        Array.ConvertAll(palettes.Present(), DtoToPalette);

    private static ColorPickerPalette DtoToPalette(PaletteDTO palette) => new(
        palette.Id,
        palette.Name,
        palette.Colors?.Present().Select(color => new ColorPickerColor(color.Id, DtoToColor32(color))).ToArray());
}
