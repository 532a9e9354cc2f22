/*
 * Receives the pushes about boards coming, going and changing. A subclass registers itself with
 * the collector when constructed and must override every handler, because the base versions throw.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>Changes to the list of boards.</summary>
[Contract(Order = 18)]
public abstract class BoardUpdates(Collector collector) : Controller(collector)
{
    /// <summary>
    /// The local server sends this push as byte 254 - (122 - 3) = 135.
    /// </summary>
    [Route(Receive = 122)]
    public virtual void OnBoardChanged(BoardDTO? boardDTO) => throw new NotImplementedException();

    [Route(Receive = 121)]
    public virtual void OnBoardAdded(BoardDTO? boardDTO) => throw new NotImplementedException();

    [Route(Receive = 118)]
    public virtual void OnBoardRemoved(BoardDTO? boardDTO) => throw new NotImplementedException();
}
