namespace Quorvane.UI.Profile;

/// <summary>Blocks the item preview's buttons until it is disposed.</summary>
public sealed class PreviewUseBlocker : IDisposable
{
    private readonly InventoryItemPreview _itemPreview;

    public PreviewUseBlocker(InventoryItemPreview itemPreview)
    {
        _itemPreview = itemPreview;
        itemPreview.BlockUse(true);
    }

    public void Dispose() => _itemPreview.BlockUse(false);
}
