/*
 * Answers catalogue lookups from the item store and takes items out of the caller's inventory.
 * UseItem and MyItemsRemove each check the client's request, then share Spend, which stores the
 * new count and announces it. Clients only name an item and an amount; what they hold is read from
 * the store.
 */
namespace Quorvane.Server;

/// <summary>The item catalogue and a player's own inventory.</summary>
internal sealed class UserItemHandler(ItemStore items, Audience audience) : IUserItemHandler<Session>
{
    private const int NothingRemoved = -1;

    public byte[]? GetIcon(Session caller, int itemId) => items.IconOf(itemId);

    public ItemInfoDTO? GetLite(Session caller, int itemId) => items.Find(itemId);

    public ItemDTO? Get(Session caller, int itemId) => items.Find(itemId) is { } info ? new ItemDTO { Info = info } : null;

    public ItemDTO? GetWithIcon(Session caller, int itemId) =>
        items.Find(itemId) is { } info ? new ItemDTO { Info = info, Icon = items.IconOf(itemId) } : null;

    public UserItemLiteDTO?[] GetMyItems(Session caller) =>
        [.. items.HeldBy(caller.UserId).Where(held => items.IsShown(held.ItemId))];

    public EconomyOperationResponseDTO UseItem(Session caller, UserItemLiteDTO? userItemToUseWithCount)
    {
        // The count must be positive, as subtracting a negative one would add items: 5 - (-3)
        // leaves 8.
        if (userItemToUseWithCount is not { Count: > 0 } use || items.Find(use.ItemId) is not { Usable: true })
            return EconomyOperationResponseDTO.Invalid;

        return Spend(caller, use.ItemId, use.Count) is null
            ? EconomyOperationResponseDTO.InsufficientFunds
            : EconomyOperationResponseDTO.Success;
    }

    /// <summary>Throws items away and answers how many are left.</summary>
    public long MyItemsRemove(Session caller, ItemDTO? item, int removeItemCount) =>
        (item?.Info is { } info && removeItemCount > 0 ? Spend(caller, info.Id, removeItemCount) : null) ?? NothingRemoved;

    /// <summary>
    /// Gives what is left, or null with nothing changed when the caller has too few: of 5, spending
    /// 5 gives 0 and spending 6 gives null.
    /// </summary>
    private int? Spend(Session caller, int itemId, int count)
    {
        var left = items.SpendableBy(caller.UserId, itemId) - count;
        if (left < 0)
            return null;

        items.SetCount(caller.UserId, itemId, left);
        audience.ItemCountChanged(caller.UserId, itemId, left);
        return left;
    }
}
