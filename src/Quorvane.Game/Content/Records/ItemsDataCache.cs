namespace Quorvane.Network;

/// <summary>The items' records and icons by item id.</summary>
public sealed class ItemsDataCache : IDisposable
{
    private readonly RecordCache<int, ItemDTO?> _cachedItems;
    private readonly ItemIconCache _itemsImageCache;
    private readonly ItemDeletedEventDispatcher _itemDeletedEventDispatcher;

    public ItemsDataCache(NetManager net, ItemIconCache itemsImageCache, ItemDeletedEventDispatcher itemDeleted)
    {
        _cachedItems = new(net.GetItemData);
        (_itemsImageCache, _itemDeletedEventDispatcher) = (itemsImageCache, itemDeleted);
        itemDeleted.RegisterEvent(Evict);
    }

    public Task<ItemDTO?> Get(int itemId) => _cachedItems.Get(itemId);

    public Task<Texture> GetIconFor(int itemId) => _itemsImageCache.Get(itemId);

    /// <summary>Forgets the record and the icon's bytes. An icon that was decoded stays, since screens may show it.</summary>
    public void Evict(int itemId)
    {
        _cachedItems.Evict(itemId);
        _itemsImageCache.ClearCached(itemId);
    }

    public void Dispose()
    {
        _itemDeletedEventDispatcher.RemoveEvent(Evict);
        _cachedItems.Dispose();
    }
}
