/*
 * Declares a single call, whose null result can mean a refusal and is not an empty list.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>The list of boards.</summary>
[Contract(Order = 3)]
public abstract class BoardController : Sender
{
    [Route(Send = 44, Receive = 66)]
    public abstract Task<BoardDTO?[]?> GetAllBoardsMetadata(bool refreshCache);
}
