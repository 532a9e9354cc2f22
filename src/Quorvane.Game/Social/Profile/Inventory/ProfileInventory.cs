/*
 * Keeps a grid of pooled slots in step with the player's items. PopulateData sizes or trims the
 * grid, empties it and fills it from the server's list; while the tab is enabled, the Changed and
 * Deleted events then alter single slots. Using an item runs from the preview through the selected
 * slot to UseOne, and the new count comes back as such an event. _activeItems is the record of the
 * slots in use, so slots are added and removed through AddNewItemContainers and RemoveSlot, which
 * keep it in line with the pool. FitGrid has to run before ItemsPerRow means anything.
 */
using KELD.Pool;
using Quorvane.Network;
using Serialization;

namespace Quorvane.UI.Profile;

/// <summary>The inventory tab of the player's own profile: a grid of slots that follows the server's pushes.</summary>
public sealed class ProfileInventory : ProfileTab, IInventoryProvider<UserItemLiteDTO>
{
    private const int MinRows = 4;

    private readonly NetManager _net;
    private readonly ItemsDataCache _itemsCache;
    private readonly ItemEvents _itemEvents;
    private readonly InventorySettings _settings = new();
    private const float Spacing = Metrics.Small;

    private readonly Grid _listParent = new(Spacing) { SquareCells = true, AlignSelf = Align.Center };
    private readonly PoolAsset _itemPool = new() { Name = nameof(ItemUIContainer) };
    private readonly Func<ItemUIContainer> _itemContainerTemplate;

    // In the order in which they were added. On the screen, each fill moves its slot to the front.
    private readonly List<ItemUIContainer> _activeItems = [];
    private float _sizedForWidth;

    public ProfileInventory(NetManager net, ItemsDataCache itemsCache, ItemEvents itemEvents)
        : base(() => new ProfileActionInventory(), Icons.Box)
    {
        (_net, _itemsCache, _itemEvents) = (net, itemsCache, itemEvents);
        // A delegate, so that ItemPreview is looked up when a slot is made and not in this
        // constructor.
        _itemContainerTemplate = () => new ItemUIContainer(this, ItemPreview);
        // Over the slots, where a short sheet still shows it, and beside none of them.
        (Gap, Status.Padding) = (Metrics.Medium, Metrics.Small);
        Add([Status, _listParent, _itemPool]);
    }

    protected override bool IsEmpty => _activeItems.All(slot => slot.IsFree);

    protected override LocalizedString EmptyText => ProfileTexts.NoItems;

    private InventoryItemPreview ItemPreview => DataProvider.Popup.GetPopup<InventoryItemPreview>()
        ?? throw new InvalidOperationException("The profile sheet has no item preview.");

    private int ItemsPerRow => _settings.CalculatedItemsPerRow;

    public override void Initialize(PartManager<IProfileDataBridge> partManager)
    {
        base.Initialize(partManager);
        // Without this the preview has no inventory to ask, and Toggle would only close it.
        ItemPreview.Initialize(this);
    }

    public override bool IsAvailable() => IsMe();

    public Task<Texture> GetIcon(int itemId) => _itemsCache.GetIconFor(itemId);

    public Task<ItemDTO?> GetItem(int itemId) => _itemsCache.Get(itemId);

    public void UseItem(IInventorySlot<UserItemLiteDTO> itemSlot)
    {
        if (itemSlot.Value is { } item)
            UseOne(item).Forget();
    }

    public void OnSlotClick(IInventorySlot<UserItemLiteDTO> itemSlot) => ItemPreview.Toggle(itemSlot.Value);

    protected override void OnEnable()
    {
        _itemEvents.Changed.RegisterEvent(OnItemCountChanged);
        _itemEvents.Deleted.RegisterEvent(OnItemDeleted);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _itemEvents.Changed.RemoveEvent(OnItemCountChanged);
        _itemEvents.Deleted.RemoveEvent(OnItemDeleted);
        // The preview belongs to the popup and not to this tab, so it would stay open when the tab
        // goes.
        ItemPreview.Close();
    }

    // A phone's sheet keeps its width; a window may be resized while the tab is shown.
    protected override void OnLateUpdate()
    {
        if (_activeItems.Count > 0 && Size.X != _sizedForWidth)
            FitGrid();
    }

    protected override async Task PopulateData(UserProfileDTO profile, Latest.Turn turn)
    {
        // Trimmed before the slots are cleared: TrimGrid spares the occupied ones, and after the
        // clearing all would count as free.
        if (_activeItems.Count == 0)
            CreateGrid();
        else
            TrimGrid();
        // Emptied before the request, so old items do not stand there while the new list loads.
        _activeItems.ForEach(slot => slot.Clear());

        var items = await _net.GetMyItems();
        if (turn.IsStale)
            return;
        foreach (var item in items.Present())
            Place(item);
    }

    private void CreateGrid()
    {
        // FitGrid reads Size.X, so the layout has to be up to date first.
        RebuildLayout();
        FitGrid();
    }

    /// <summary>Sizes the slots for the width, and adds empty ones up to whole rows, at least four of them.</summary>
    private void FitGrid()
    {
        _sizedForWidth = Size.X;
        // With a width of 300 and a spacing of 8, five slots would get 60 each, under the minimum
        // of 64. So four go in a row with a share of 75, the side is 67, and the grid is 4 * 75 -
        // 8 = 292 wide.
        var side = _settings.FitInto(Size.X, Spacing);
        _listParent.Columns = ItemsPerRow;
        _listParent.Width = ItemsPerRow * (side + Spacing) - Spacing;
        // Rounds up, so the number added below is not negative. With 22 slots at five per row this
        // gives 5 rows, and 3 slots are added.
        var wholeRows = (_activeItems.Count + ItemsPerRow - 1) / ItemsPerRow;
        AddNewItemContainers(Math.Max(MinRows, wholeRows) * ItemsPerRow - _activeItems.Count);
    }

    private void TrimGrid()
    {
        // Takes away free slots beyond the first four rows, in multiples of a row so that the grid
        // keeps whole rows. Of 8 such slots at five per row, 5 go and 3 stay.
        var surplus = _activeItems.Skip(MinRows * ItemsPerRow).Where(slot => slot.IsFree).ToList();
        foreach (var slot in surplus.SkipLast(surplus.Count % ItemsPerRow))
            RemoveSlot(slot);
    }

    private void Place(UserItemLiteDTO item)
    {
        // Looks for the item's own slot first, so an item that an event placed while the list was
        // loading does not appear twice.
        var slot = GetSlotWithItemId(item.ItemId) ?? GetNextFreeSlot();
        // Fill logs an error for an occupied slot. Clearing also closes the preview if it shows
        // this item, whose count is now out of date.
        slot.Clear();
        slot.Fill(item);
    }

    // The answer says nothing that the push which follows it does not.
    private async Task UseOne(UserItemLiteDTO item)
    {
        // Blocks the preview only if it shows this item, and frees it at the end of the method
        // even if the request throws.
        using var blocker = ItemPreview.PreviewItem?.ItemId == item.ItemId ? new PreviewUseBlocker(ItemPreview) : null;
        // A new record with a count of 1, since the slot's own record carries the whole stock:
        // with 7 held, one is used.
        await _net.UseItem(new UserItemLiteDTO { UserId = item.UserId, ItemId = item.ItemId, Count = 1 });
    }

    private void OnItemCountChanged(UserItemLiteDTO item)
    {
        if (!DataProvider.IsMe(item.UserId))
            return;

        if (item.Count > 0)
            Place(item);
        else
            ReplaceSlotWithEmpty(GetSlotWithItemId(item.ItemId));
        ShowStatus();
    }

    private void OnItemDeleted(int itemId)
    {
        if (GetSlotWithItemId(itemId) is { } slot)
            ReplaceSlotWithEmpty(slot);
        ShowStatus();
    }

    private ItemUIContainer? GetSlotWithItemId(int itemId) => _activeItems.Find(slot => slot.Value?.ItemId == itemId);

    private ItemUIContainer GetNextFreeSlot()
    {
        // A full grid grows by a whole row. ItemsPerRow is at least 1, so First below finds a
        // slot.
        if (!_activeItems.Any(slot => slot.IsFree))
            AddNewItemContainers(ItemsPerRow);
        return _activeItems.First(slot => slot.IsFree);
    }

    private void AddNewItemContainers(int count)
    {
        for (var i = 0; i < count; i++)
            _activeItems.Add(_itemPool.Get(_itemContainerTemplate, _listParent));
    }

    /// <summary>
    /// The new slot makes up for the removed one, so the rows stay whole. It goes to the end of
    /// _activeItems.
    /// </summary>
    private void ReplaceSlotWithEmpty(ItemUIContainer? slot)
    {
        if (slot is not null)
            RemoveSlot(slot);
        AddNewItemContainers(1);
    }

    private void RemoveSlot(ItemUIContainer slot)
    {
        _activeItems.Remove(slot);
        // Cleared before it goes back to the pool; it would otherwise stay subscribed to the
        // preview and come out again with an old item.
        slot.Clear();
        _itemPool.Return(slot);
    }
}
