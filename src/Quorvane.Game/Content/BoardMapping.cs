namespace Quorvane.Network.Mapping;

/// <summary>Turns the server's board and canvas records into the client's own.</summary>
public static class BoardMapping
{
    /// <exception cref="InvalidDataException">The record, its rules or a canvas is absent, or its id is a local one.</exception>
    public static BoardOptions DtoToBoardOptions(BoardDTO? board)
    {
        if (board is null)
            throw new InvalidDataException("A board record is absent.");
        if (board.Id <= Board.INVALID_BOARD_ID)
            throw new InvalidDataException($"A board record has the id {board.Id}, which is not a server's to give.");

        var rules = board.Rules ?? throw new InvalidDataException($"Board {board.Id} has no rules.");
        return new BoardOptions
        {
            Id = board.Id,
            Name = board.Name ?? "",
            Rules = new BoardRules(rules.PixelTimer),
            PaletteIds = rules.PaletteIds ?? [],
            CanvasOptions = Array.ConvertAll(board.CanvasArray ?? [], DtoToCanvasOptions),
        };
    }

    /// <exception cref="InvalidDataException">The record is absent.</exception>
    public static CanvasOptions DtoToCanvasOptions(CanvasDTO? canvas) => canvas is null
        ? throw new InvalidDataException("A canvas record is absent.")
        : new CanvasOptions
        {
            Id = canvas.Id,
            Position = new Vector2(canvas.X, canvas.Y),
            Size = new Vector2Int((int)canvas.Width, (int)canvas.Height),
            Type = (CanvasType)canvas.Type,
        };
}
