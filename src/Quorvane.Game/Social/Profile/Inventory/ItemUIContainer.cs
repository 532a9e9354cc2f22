/*
 * Shows one inventory item in a pooled grid slot and links it to the shared preview card. A click
 * goes to the inventory, which toggles the preview; the preview's events then come back here to
 * set the highlight or to use the item. Fill subscribes to those events and Clear unsubscribes, so
 * a slot listens only while it holds an item. Both end in ShowState, which derives the look from
 * Value and _isSelected.
 */
using System.Globalization;

namespace Quorvane.UI.Profile;

/// <summary>One slot of the inventory: empty, or an item's icon and count.</summary>
public sealed class ItemUIContainer : Button, IInventorySlot<UserItemLiteDTO>
{
    private const float SelectedOutline = 2;

    private readonly IInventoryProvider<UserItemLiteDTO> _inventory;
    private readonly InventoryItemPreview _itemPreviewer;
    private readonly Element _content;
    private readonly Avatar _icon = Avatar.Unframed(Icons.Box);

    private readonly Chip _countLabel = new(LocalizedString.Empty, Theme.Text)
    {
        Anchors = Anchors.BottomRight,
        Margin = Metrics.Tiny,
        Background = Theme.Backdrop,
    };

    private bool _isSelected;

    public ItemUIContainer(IInventoryProvider<UserItemLiteDTO> inventory, InventoryItemPreview itemPreviewer)
    {
        (_inventory, _itemPreviewer, AlignItems) = (inventory, itemPreviewer, Align.Stretch);
        this.Paint(Tone.Normal);
        _icon.Anchors = Anchors.Center;
        _content = Add(new Element { Grow = 1, Contents = { _icon, _countLabel } });
        Clicked += () => inventory.OnSlotClick(this);
        ShowState();
    }

    public bool IsFree => Value is null;

    public UserItemLiteDTO? Value { get; private set; }

    /// <summary>Puts the slot first in its grid. The icon follows when it has arrived.</summary>
    public void Fill(UserItemLiteDTO item)
    {
        if (item.Count == 0)
        {
            Log.Error("Fill called for item with a count of 0!");
            return;
        }

        if (!IsFree)
        {
            // Drops the former item's subscriptions. Without this the handlers below would be
            // attached twice, and one press of the use button would use the item twice.
            Clear();
            Log.Error("Fill called on non-empty inventory slot. Clearing slot!");
        }

        (Value, SiblingIndex) = (item, 0);
        _countLabel.Text = item.Count.ToString(CultureInfo.InvariantCulture);
        _icon.ShowOnArrival(() => _inventory.GetIcon(item.ItemId)).Forget();
        _itemPreviewer.OnPreviewedItemChanged += OnNewItemPreviewed;
        _itemPreviewer.OnItemUse += OnItemUsed;
        ShowState();
    }

    /// <summary>Also closes the preview of the item.</summary>
    public void Clear()
    {
        // Unsubscribed before Close, whose event therefore does not reach this slot; _isSelected
        // is reset by hand below.
        _itemPreviewer.OnPreviewedItemChanged -= OnNewItemPreviewed;
        _itemPreviewer.OnItemUse -= OnItemUsed;
        // Holds compares with Value, so this has to come before Value is set to null.
        if (Holds(_itemPreviewer.PreviewItem))
            _itemPreviewer.Close();
        (Value, _isSelected) = (null, false);
        _icon.Show(null);
        ShowState();
    }

    /// <summary>
    /// Compares ids, so another record of the same item matches too. A free slot matches nothing.
    /// </summary>
    private bool Holds(UserItemLiteDTO? item) => item is not null && item.ItemId == Value?.ItemId;

    private void OnNewItemPreviewed(UserItemLiteDTO? previewedObject)
    {
        _isSelected = Holds(previewedObject);
        ShowState();
    }

    private void OnItemUsed(UserItemLiteDTO clickedItem)
    {
        // Both tests count. While item 8 loads over the card of item 5, slot 5 is selected but
        // does not hold 8, and slot 8 holds it but is not selected yet, so neither uses anything.
        if (_isSelected && Holds(clickedItem))
            _inventory.UseItem(this);
    }

    private void ShowState()
    {
        (_content.Active, IgnoresPointer) = (!IsFree, IsFree);
        Background = IsFree ? Color32.Clear : Theme.Raised;
        Border = _isSelected ? Theme.Accent : IsFree ? Theme.Raised : Theme.Line;
        BorderWidth = _isSelected ? SelectedOutline : Metrics.Hairline;
    }
}
