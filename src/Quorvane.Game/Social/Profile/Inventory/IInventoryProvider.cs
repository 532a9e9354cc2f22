namespace Quorvane.UI.Profile;

/// <summary>What the slots and the preview ask of their inventory.</summary>
public interface IInventoryProvider<T> where T : class
{
    Task<Texture> GetIcon(int itemId);

    Task<ItemDTO?> GetItem(int itemId);

    void UseItem(IInventorySlot<T> itemSlot);

    void OnSlotClick(IInventorySlot<T> itemSlot);
}
