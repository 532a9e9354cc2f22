/*
 * Checks how a saved palette and colour are validated and how palettes are fetched by id. The
 * first test hands an array to static methods, while the second runs a game against a test server.
 * Its steps build on each other, since a palette cached early must later be answered without a
 * call.
 */
using Quorvane.Gameplay;
using Routing;

namespace Quorvane.Game.Tests;

public sealed class PaletteManagerTests
{
    [Theory]
    [InlineData(6, 21, 6, 21)]
    [InlineData(6, 12, 6, 11)]
    [InlineData(9, 21, 4, 11)]
    [InlineData(0, 12, 4, 11)]
    public void A_saved_choice_that_is_gone_falls_back_to_the_first(int paletteId, int colorId, int validPalette, int validColor)
    {
        ColorPickerPalette[] palettes =
        [
            new(4, "Empty", []),
            new(5, "First", [new(11, Color32.White), new(12, Color32.Black)]),
            new(6, "Second", [new(20, Color32.White), new(21, Color32.Black)]),
        ];

        Assert.Equal(validPalette, PaletteManager.CheckValidPaletteOrGetDefault(palettes, paletteId));
        // For (6, 12) the result is 11, not 20: colour 12 is not in palette 6, so the first colour
        // of the whole list is taken, past the empty palette 4.
        Assert.Equal(validColor, PaletteManager.CheckValidColorOrGetDefault(palettes, paletteId, colorId));
    }

    [Fact]
    public void Only_missing_palettes_are_fetched_and_a_failure_keeps_the_others()
    {
        using var game = TestGame.StartOnBoard();
        var (cached, fresh) = (game.Server.AddPalette("Cached", 0x112233), game.Server.AddPalette("Fresh", 0x445566));
        Assert.Equal([cached], IdsOf(Request(cached)));

        using (var fault = game.Server.On(RouteTable.PaletteControllerGetPalettes).Drop())
        {
            Assert.Equal([cached], IdsOf(Request(cached)));
            // Zero hits show that the cache answered, because a call would have met the fault.
            Assert.Equal(0, fault.Hits);

            game.AllowError("cancel");
            var request = Request(fresh, -2, cached);
            game.Until(() => fault.Hits == 1);
            game.Advance(5);
            Assert.Equal([-2, cached], IdsOf(request));
        }

        // The failed fetch is not remembered, and the result does not follow the order of the
        // request.
        Assert.Equal([-2, cached, fresh], IdsOf(Request(fresh, -2, cached)));

        Task<ColorPickerPalette[]> Request(params int[] ids) => game.Assets.Palettes.GetPalettesByIds(ids).AsTask();

        IEnumerable<int> IdsOf(Task<ColorPickerPalette[]> request) => game.Run(request).Select(palette => palette.Id);
    }
}
