/*
 * Lets the admin console list, create, change and delete boards and palettes. Reads pass through
 * List and Read, while each change hands staff.Do an entry that describes it and a callback that
 * checks the input and writes to the store. Boards are created and updated through TrySave, which
 * checks with IsSound, saves, and has Announce tell the sessions; deletion calls Announce itself.
 * Palette changes push nothing from here.
 */
namespace Quorvane.Server;

// Boards and their palettes.
internal sealed partial class AdminHandler
{
    public BoardDTO?[] GetBoards(Session caller) => List(caller, stores.Boards.All);

    public BoardDTO? GetBoard(Session caller, int id) => Read(caller, () => stores.Boards.Find(id));

    /// <summary>
    /// A new board must carry Id 0, so a record with the id of a stored board cannot overwrite it
    /// through this call. With wasActive false, an active board goes out as added and an inactive
    /// one is not announced.
    /// </summary>
    public bool CreateBoard(Session caller, BoardDTO? board) =>
        staff.Do(caller, new(StaffAction.CreateBoard, $"{board?.Name}"), () =>
            board is { Id: 0 } && stores.Boards.All().Length < Limits.Boards && TrySave(board, wasActive: false));

    /// <summary>
    /// The stored board is looked up first, both to refuse an unknown id and because its Active
    /// flag picks the push.
    /// </summary>
    public bool UpdateBoard(Session caller, BoardDTO? board) =>
        staff.Do(caller, new(StaffAction.UpdateBoard, $"board {board?.Id}: {board?.Name}"), () =>
            board is not null && stores.Boards.Find(board.Id) is { } old && TrySave(board, old.Active));

    public bool DeleteBoard(Session caller, int boardId) =>
        staff.Do(caller, new(StaffAction.DeleteBoard, $"board {boardId}"), () =>
        {
            // The board is fetched before it is deleted because the push needs the record and its
            // old Active flag.
            if (stores.Boards.Find(boardId) is not { } board)
                return false;

            stores.Boards.Delete(boardId);
            Announce(board, board.Active, isActive: false);
            return true;
        });

    public PaletteDTO?[] GetPalettes(Session caller) => List(caller, stores.Palettes.All);

    public PaletteDTO? GetPalette(Session caller, int id) => Read(caller, () => stores.Palettes.Find(id));

    public bool CreatePalette(Session caller, PaletteDTO? paletteDTO) =>
        staff.Do(caller, new(StaffAction.CreatePalette, $"{paletteDTO?.Name}"), () =>
        {
            if (paletteDTO is null || !IsSound(paletteDTO) || stores.Palettes.Ids().Length >= Limits.Palettes)
                return false;

            stores.Palettes.Add(paletteDTO.Name ?? "", paletteDTO.Colors.Present());
            return true;
        });

    public bool UpdatePalette(Session caller, PaletteDTO? paletteDTO) =>
        staff.Do(caller, new(StaffAction.UpdatePalette, $"palette {paletteDTO?.Id}: {paletteDTO?.Name}"), () =>
        {
            if (paletteDTO is null || !IsSound(paletteDTO) || stores.Palettes.Find(paletteDTO.Id) is null)
                return false;

            stores.Palettes.Update(paletteDTO.Id, paletteDTO.Name ?? "", paletteDTO.Colors.Present());
            return true;
        });

    public bool DeletePalette(Session caller, int id) =>
        staff.Do(caller, new(StaffAction.DeletePalette, $"palette {id}"), () => stores.Palettes.Delete(id));

    /// <summary>
    /// Colours with id 0 may repeat, but other ids must be distinct: ids 0, 0, 5 pass and 5, 5
    /// fail.
    /// </summary>
    private static bool IsSound(PaletteDTO palette)
    {
        var colors = palette.Colors.Present();
        var keptIds = colors.Select(color => color.Id).Where(id => id != 0).ToList();
        return IsGivenName(palette.Name) && colors.Length <= Limits.PaletteColors && keptIds.Distinct().Count() == keptIds.Count;
    }

    private bool IsSound(BoardDTO board)
    {
        var placed = board.CanvasArray.Present();
        var canvasIds = placed.Select(canvas => canvas.Id).ToList();
        // The timer pattern also refuses NaN and infinity, and missing rules fail it. A null
        // palette list counts as empty, but each listed palette must be stored. A canvas may
        // appear once, and one that already lies on another board is refused.
        return IsGivenName(board.Name)
            && board.Rules is { PixelTimer: >= 0 and <= float.MaxValue } rules
            && !(rules.PaletteIds ?? []).Except(stores.Palettes.Ids()).Any()
            && canvasIds.Distinct().Count() == canvasIds.Count
            && placed.All(canvas => IsPlaceable(canvas, board.Id));
    }

    // The size is the stored canvas's, whatever the record says.
    private bool IsPlaceable(CanvasDTO placed, int boardId) =>
        stores.Canvases.Find(placed.Id) is { } canvas
        && (stores.Boards.BoardOf(placed.Id) ?? boardId) == boardId
        && CanvasReach.Holds(placed.X, placed.Y, canvas.Width, canvas.Height);

    private bool TrySave(BoardDTO board, bool wasActive)
    {
        if (!IsSound(board))
            return false;

        // What is announced is the board that Save returns, not the record the caller sent.
        Announce(stores.Boards.Save(board), wasActive, board.Active);
        return true;
    }

    // To players, an inactive board is one that does not exist.
    private void Announce(BoardDTO board, bool wasActive, bool isActive)
    {
        if (isActive && wasActive)
            server.Sessions.SendToAll(Push.BoardUpdates.OnBoardChanged(board));
        else if (isActive)
            server.Sessions.SendToAll(Push.BoardUpdates.OnBoardAdded(board));
        else if (wasActive)
            server.Sessions.SendToAll(Push.BoardUpdates.OnBoardRemoved(board));
    }
}
