/*
 * Checks how colours and palettes from the server become the game's own types when records are
 * absent. An array of colours must keep its length, since places count there, while a palette
 * simply drops what is missing.
 */
using Quorvane.Gameplay.Dto;
using Quorvane.Network.Mapping;

namespace Quorvane.Game.Tests;

public sealed class ColorMappingTests
{
    private static readonly ColorDTO Sent = new() { Id = 6, R = 10, G = 20, B = 30 };
    private static readonly Color32 Opaque = new(10, 20, 30, 255);

    [Fact]
    public void An_absent_colour_keeps_its_place_as_magenta()
    {
        // The host is needed for its log, which must hold one warning for the null colour.
        using var host = new HeadlessHost();

        Assert.Empty(ColorMapping.DtoToColor32Array(null));
        Assert.Equal([new Color32(255, 0, 255, 255), Opaque], ColorMapping.DtoToColor32Array([null, Sent]));
        Assert.Equal(LogSeverity.Warning, Assert.Single(host.Log).Severity);
    }

    [Fact]
    public void A_palette_offers_only_the_colours_that_were_sent()
    {
        Assert.Empty(ColorMapping.DtoToPalettes(null));
        // A null palette and a null colour are left out, but a palette without a colour list
        // stays, with null for its colours.
        Assert.Equal(
            [new ColorPickerPalette(1, "Sea", [new(6, Opaque)]), new ColorPickerPalette(2, null, null)],
            ColorMapping.DtoToPalettes([new() { Id = 1, Name = "Sea", Colors = [null, Sent] }, null, new() { Id = 2 }]));
    }
}
