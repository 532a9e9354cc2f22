namespace Quorvane.Server;

/// <summary>Hands out palettes.</summary>
internal sealed class PaletteHandler(PaletteStore palettes, BoardStore boards) : IPaletteHandler<Session>
{
    public PaletteDTO?[] GetAllForBoard(Session caller, int boardId) => palettes.FindAll(boards.PaletteIdsOf(boardId));

    public PaletteDTO?[] GetPalettes(Session caller, int[]? palettesIds) => palettes.FindAll(palettesIds ?? []);

    public PaletteDTO? GetPalette(Session caller, int paletteId) => palettes.Find(paletteId);

    // A board on the player's own device may use any palette.
    public PaletteDTO?[] GetAllLocal(Session caller) => palettes.All();
}
