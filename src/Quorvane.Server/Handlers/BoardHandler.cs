namespace Quorvane.Server;

/// <summary>Lists the boards that players may enter.</summary>
internal sealed class BoardHandler(BoardStore boards) : IBoardHandler<Session>
{
    public BoardDTO?[] GetAllBoardsMetadata(Session caller, bool refreshCache) => [.. boards.All().Where(board => board.Active)];
}
