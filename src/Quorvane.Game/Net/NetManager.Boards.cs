/*
 * Passes calls about boards, canvases and palettes on to their controllers and turns the board and
 * palette records into the game's own types. Pixel, owner and history calls return the server's
 * answer unchanged. Pixel changes for a subscribed canvas do not come back through these methods
 * but as pushes to the canvas listeners.
 */
using Quorvane;
using Quorvane.Network.Mapping;

namespace KELD.Network;

// The calls about boards, canvases and palettes.
public sealed partial class NetManager
{
    private CanvasController Canvases => _client.CanvasController(Hint);

    private PaletteController Palettes => _client.PaletteController(Hint);

    /// <summary>Null when the server sends no list. A record that cannot be used is logged and left out.</summary>
    public async Task<BoardOptions[]?> GetAllBoardsMeta(bool forceCacheRefresh)
    {
        var boards = await _client.BoardController(Hint).GetAllBoardsMetadata(forceCacheRefresh);
        // OfType drops the nulls that stand for rejected records and keeps the order: of three
        // boards with a bad second one, the first and third remain, so positions need not match
        // the server's list.
        return boards?.Select(TryConvertBoard).OfType<BoardOptions>().ToArray();
    }

    public void CanvasSubscribe(int canvasId)
    {
        Log.Info("CanvasSubscribe");
        Canvases.Subscribe(canvasId);
    }

    public void CanvasUnsubscribe(int canvasId)
    {
        Log.Info("CanvasUnsubscribe");
        // Without a connection nothing is sent, so this may be called after the connection is
        // lost; the log line is written either way.
        if (_client.Connected)
            Canvases.Unsubscribe(canvasId);
    }

    public Task<bool> SetPixel(int boardId, int canvasId, PixelUpdateDTO pixelUpdateData) =>
        Canvases.SetPixel(boardId, canvasId, pixelUpdateData);

    public Task<long> GetPixelOwnerId(int canvasId, PixelCoordsDTO pixelCoords) =>
        Canvases.GetPixelOwnerId(canvasId, pixelCoords);

    public Task<byte[]?> GetHistoryChunk(int canvasId, long timestamp) => Canvases.GetHistoryChunk(canvasId, timestamp);

    public Task<ChunkMetadataDTO?[]?> GetHistoryMetadata(int canvasId) => Canvases.GetHistoryMetadata(canvasId);

    /// <summary>
    /// The ids are gathered into a collection first, so a lazy sequence is run through here, before
    /// the request goes out.
    /// </summary>
    public async Task<ColorPickerPalette[]> GetPalettesByIds(IEnumerable<int> ids) =>
        ColorMapping.DtoToPalettes(await Palettes.GetPalettes([.. ids]));

    public async Task<ColorPickerPalette[]> GetBoardPalettes(int id) =>
        ColorMapping.DtoToPalettes(await Palettes.GetAllForBoard(id));

    /// <summary>
    /// Keeps one bad record from costing the whole list. Only InvalidDataException is caught, so
    /// any other failure in the mapping ends GetAllBoardsMeta; a null record goes to the mapping
    /// like the rest.
    /// </summary>
    private static BoardOptions? TryConvertBoard(BoardDTO? board)
    {
        try
        {
            return BoardMapping.DtoToBoardOptions(board);
        }
        catch (InvalidDataException exception)
        {
            Log.Error($"Left a board out of the list. {exception.Message}");
            return null;
        }
    }
}
