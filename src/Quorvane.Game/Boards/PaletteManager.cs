/*
 * Supplies the colour palettes of boards and settles which palette and colour to use when a
 * remembered choice no longer fits. Negative ids are local and answered by LocalBoardsData; the
 * others go to the server, and what it returns is kept in a cache for lookups by id. The two
 * static checks work on a list the caller already has, while the async ones load the board's
 * palettes first.
 */
using KELD.Cache;

namespace Quorvane.Gameplay;

/// <summary>Hands out palettes: local ones from the catalogue, the server's from a cache or by asking for them.</summary>
public sealed class PaletteManager(NetManager net, LocalBoardsData localBoards) : IBoardPalettes, IDisposable
{
    private readonly MemoryCache<int, ColorPickerPalette> _cachedPalettes = new(TimeSpan.FromMinutes(60));

    public static int CheckValidPaletteOrGetDefault(IReadOnlyList<ColorPickerPalette>? palettes, int paletteId)
    {
        // The id is kept if the list has it, else the first palette wins: with palettes 3 and 5,
        // asking for 4 gives 3. An empty or null list leaves the id as it was.
        if (palettes is [var first, ..])
            return palettes.Any(palette => palette.Id == paletteId) ? paletteId : first.Id;

        Log.Error($"Palette list is not valid! Returning default paletteid {paletteId}");
        return paletteId;
    }

    public static int CheckValidColorOrGetDefault(IReadOnlyList<ColorPickerPalette>? palettes, int paletteId, int colorId)
    {
        if (palettes is null or [])
        {
            Log.Error("Palette list is not valid! Returning default color id from a default palette. "
                + $"Input data palette {paletteId} and color {colorId}");
            return colorId;
        }

        // Palette id 0 counts as no palette, so it goes straight to the fallback.
        if (paletteId != 0 && ColorIdsOf(palettes.FirstOrDefault(palette => palette.Id == paletteId)).Contains(colorId))
            return colorId;
        // The fallback is the first colour found across the whole list: with palettes 3 (colours
        // 7, 8) and 5 (colour 9), palette 4 and colour 8 give 7. Without any colours, colorId
        // comes back unchanged.
        return palettes.SelectMany(ColorIdsOf).FirstOrDefault(colorId);
    }

    public ValueTask<ColorPickerPalette[]> GetPalettesForBoard(Board board) => GetPalettesByIds(board.PaletteIds);

    /// <summary>Those at hand in the order asked for, then the fetched ones. Any that cannot be had are missing.</summary>
    public async ValueTask<ColorPickerPalette[]> GetPalettesByIds(IReadOnlyList<int> paletteIds)
    {
        var (found, toFetch) = (new List<ColorPickerPalette>(), new List<int>());
        foreach (var id in paletteIds)
        {
            if (id < 0)
                found.Add(localBoards.GetPaletteById(id));
            else if (_cachedPalettes.TryGetValue(id, out var cached))
                found.Add(cached);
            else
                toFetch.Add(id);
        }

        // All misses go out in one request. A null result adds nothing, so callers may get fewer
        // palettes than they asked for.
        if (toFetch.Count > 0)
            found.AddRange(CachedPalettes(await net.GetPalettesByIds(toFetch).OrDefault() ?? []));
        return [.. found];
    }

    /// <summary>
    /// A server board is asked for anew on each call, but the answer fills the cache that
    /// GetPalettesByIds reads.
    /// </summary>
    public async Task<ColorPickerPalette[]> GetPalettesForBoard(int boardId) =>
        boardId < 0 ? localBoards.GetPaletteForBoard(boardId) : CachedPalettes(await net.GetBoardPalettes(boardId));

    public async Task<int> GetValidPaletteIdOrDefault(int boardId, int paletteId) =>
        CheckValidPaletteOrGetDefault(await GetPalettesForBoard(boardId), paletteId);

    /// <summary>0 when the board has no palette with a colour to fall back on.</summary>
    public async Task<int> GetValidColorIdOrDefault(int boardId, int paletteId, int colorId)
    {
        if (await GetPalettesForBoard(boardId) is not [_, ..] palettes)
            return 0;

        var validId = CheckValidPaletteOrGetDefault(palettes, paletteId);
        var colorIds = validId == 0 ? [] : ColorIdsOf(Array.Find(palettes, palette => palette.Id == validId));
        // Unlike CheckValidColorOrGetDefault, this falls back within the chosen palette only.
        return colorIds.Contains(colorId) ? colorId : colorIds.FirstOrDefault();
    }

    public void Dispose() => _cachedPalettes.Dispose();

    private static IEnumerable<int> ColorIdsOf(ColorPickerPalette palette) =>
        palette.Colors?.Select(color => color.ColorId) ?? [];

    private ColorPickerPalette[] CachedPalettes(ColorPickerPalette[] palettes)
    {
        foreach (var palette in palettes)
            _cachedPalettes.Add(palette.Id, palette);
        return palettes;
    }
}
