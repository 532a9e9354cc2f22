/*
 * Declares the palette lookups by board, by id and without an argument. Arrays may be null as a
 * whole or hold null entries, so callers check both.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>The palettes that boards use.</summary>
[Contract(Order = 9)]
public abstract class PaletteController : Sender
{
    [Route(Send = 83, Receive = 103)]
    public abstract Task<PaletteDTO?[]?> GetAllForBoard(int boardId);

    /// <summary>
    /// Because entries may be null, match results by palette rather than assuming one for each id.
    /// </summary>
    [Route(Send = 84, Receive = 104)]
    public abstract Task<PaletteDTO?[]?> GetPalettes(int[]? palettesIds);

    [Route(Send = 85, Receive = 105)]
    public abstract Task<PaletteDTO?> GetPalette(int paletteId);

    [Route(Send = 86, Receive = 106)]
    public abstract Task<PaletteDTO?[]?> GetAllLocal();
}
