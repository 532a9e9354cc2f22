/*
 * Loads the details of one inventory item at a time and shows them in a card. Initialize has to
 * supply the inventory first, or Toggle only closes. Slots learn from OnPreviewedItemChanged
 * whether to highlight themselves, and from OnItemUse that the use button was pressed; the
 * selected slot passes that on to the inventory. PreviewItem and _latest tell which item is
 * wanted, so an answer for an item that was left meanwhile is dropped.
 */
using Quorvane.Localization;

namespace Quorvane.UI.Profile;

/// <summary>A card at the foot of the sheet that describes the chosen item, and offers to use it.</summary>
public sealed class InventoryItemPreview : ProfilePopupView
{
    private const int DescriptionLines = 4;

    private readonly Avatar _icon = Avatar.Unframed(Icons.Box);
    private readonly Label _titleLabel = new(LocalizedString.Empty, TextStyles.Heading);
    private readonly Label _countLabel = new(LocalizedString.Empty, TextStyles.Caption);
    private readonly Paragraph _descriptionLabel = new(LocalizedString.Empty) { Grow = 1, MaxLines = DescriptionLines };
    private readonly TextButton _useButton;
    private readonly IconButton _closeButton;
    private readonly Latest _latest = new();
    private IInventoryProvider<UserItemLiteDTO>? _inventory;

    public InventoryItemPreview() : base(showBackground: false)
    {
        (Anchors, Margin, Background) = (Anchors.AlongBottom, Metrics.Edge, Theme.Backdrop);
        Add(new Row(Metrics.Edge)
        {
            _icon,
            new Column { Grow = 1, Contents = { _titleLabel, _countLabel } },
            (_closeButton = IconButton.Close(Close)),
        });
        Add(new Row(Metrics.Edge)
        {
            _descriptionLabel,
            (_useButton = new TextButton(ProfileTexts.Use, OnUseClick, Tone.Primary) { MinWidth = Metrics.PictureSize }),
        });
    }

    /// <summary>With no item when the preview closes.</summary>
    public event Action<UserItemLiteDTO?>? OnPreviewedItemChanged;

    public event Action<UserItemLiteDTO>? OnItemUse;

    public UserItemLiteDTO? PreviewItem { get; private set; }

    public override float MaxWidth => Metrics.UnlessCompact(Metrics.SheetWidth) - Margin.Size.X;

    public void Initialize(IInventoryProvider<UserItemLiteDTO> inventoryProvider) => _inventory = inventoryProvider;

    /// <summary>Shows the item, or closes if it is the one that is shown.</summary>
    public void Toggle(UserItemLiteDTO? value)
    {
        // A second click on the same slot closes the card even while its details are loading,
        // because PreviewItem is set before the request.
        if (value is null || value.ItemId == PreviewItem?.ItemId || _inventory is null)
            Close();
        else
            ShowPreviewForItem(value, _inventory).Forget();
    }

    public override void AskClose() => Close();

    public void Close()
    {
        // Makes a load in progress stale; its answer would otherwise open the card again after it
        // was closed.
        _latest.Cancel();
        (PreviewItem, Active) = (null, false);
        OnClose();
        OnPreviewedItemChanged?.Invoke(null);
    }

    /// <summary>
    /// Blocks the close button along with the use button. PreviewUseBlocker pairs the calls: true
    /// when it is made, false when it is disposed.
    /// </summary>
    public void BlockUse(bool shouldBlock) => _useButton.Interactable = _closeButton.Interactable = !shouldBlock;

    private async Task ShowPreviewForItem(UserItemLiteDTO value, IInventoryProvider<UserItemLiteDTO> inventory)
    {
        // Set ahead of the request, so for a while PreviewItem can be item 8 while the card still
        // describes item 5.
        PreviewItem = value;
        var turn = _latest.Begin();
        var info = (await inventory.GetItem(value.ItemId))?.Info;
        if (turn.IsStale)
            return;

        // An item without info still opens the card, but cannot be used from it.
        _useButton.Active = info is { Usable: true };
        _titleLabel.Text = RemoteTexts.Of(info?.Name);
        _descriptionLabel.Text = RemoteTexts.Of(info?.Description);
        _countLabel.Text = ProfileTexts.ItemCount.WithVariable("count", value.Count);
        _icon.ShowOnArrival(() => inventory.GetIcon(value.ItemId)).Forget();
        Active = true;
        OnShow();
        OnPreviewedItemChanged?.Invoke(value);
    }

    private void OnUseClick()
    {
        if (PreviewItem is { } item)
            OnItemUse?.Invoke(item);
    }
}
