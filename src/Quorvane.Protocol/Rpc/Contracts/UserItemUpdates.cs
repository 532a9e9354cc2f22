/*
 * Receives inventory pushes through a subclass that must override both handlers, as the base
 * versions throw.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>Changes to the player's inventory.</summary>
[Contract(Order = 21)]
public abstract class UserItemUpdates(Collector collector) : Controller(collector)
{
    [Route(Receive = 12)]
    public virtual void OnItemCountChanged(UserItemLiteDTO? userItem) => throw new NotImplementedException();

    /// <summary>
    /// Brings only the item id, so the receiver has to look up its own entry.
    /// </summary>
    [Route(Receive = 13)]
    public virtual void OnItemRemoved(int itemId) => throw new NotImplementedException();
}
