/*
 * Declares the awaited calls that read item data and change the player's inventory, where a
 * refusal arrives as the reply type's default.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>The item catalogue and the player's inventory.</summary>
[Contract(Order = 6)]
public abstract class UserItemController : Sender
{
    [Route(Send = 57, Receive = 77)]
    public abstract Task<byte[]?> GetIcon(int itemId);

    [Route(Send = 58, Receive = 78)]
    public abstract Task<ItemDTO?> Get(int itemId);

    [Route(Send = 59, Receive = 79)]
    public abstract Task<ItemDTO?> GetWithIcon(int itemId);

    /// <summary>
    /// Returns ItemInfoDTO, a different type from the ItemDTO of Get and GetWithIcon.
    /// </summary>
    [Route(Send = 60, Receive = 80)]
    public abstract Task<ItemInfoDTO?> GetLite(int itemId);

    [Route(Send = 61, Receive = 81)]
    public abstract Task<UserItemLiteDTO?[]?> GetMyItems();

    [Route(Send = 62, Receive = 82)]
    public abstract Task<EconomyOperationResponseDTO> UseItem(UserItemLiteDTO? userItemToUseWithCount);

    /// <summary>
    /// A refusal gives 0, which the caller cannot tell apart from a genuine 0.
    /// </summary>
    [Route(Send = 63, Receive = 83)]
    public abstract Task<long> MyItemsRemove(ItemDTO? item, int removeItemCount);
}
