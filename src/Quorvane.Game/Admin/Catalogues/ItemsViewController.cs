/*
 * Shows items in the console's catalogue by giving the base class what is particular to them:
 * texts and screens, the two server calls, and a way to turn a record into an entry. Fetch and
 * DeleteOnServer reach the server through Api, while GetItems hands out records by way of the
 * base's data cache.
 */
namespace Quorvane.Admin;

/// <summary>The first page of the catalogue of items.</summary>
public sealed class ItemsViewController(ConsoleServices services) : CatalogueViewController<ItemAdminDTO>(services, Items)
{
    private const int PageSize = 24;

    private static readonly CatalogueKind Items = new(Icons.Box, Screens.Item, Screens.Item_Add, Screens.Item_Edit)
    {
        Title = CatalogueTexts.Items,
        Empty = CatalogueTexts.NoItems,
        AddTitle = CatalogueTexts.NewItem,
        RefreshQuestion = CatalogueTexts.RefreshItems,
        DeleteQuestion = CatalogueTexts.DeleteItem,
        DeleteFailed = CatalogueTexts.ItemNotDeleted,
    };

    public Task<ItemAdminDTO[]> GetItems(bool forceRefresh) => UpdateDataCache(forceRefresh);

    public override CatalogueEntry Describe(ItemAdminDTO record)
    {
        // A record without an item or info is described from a blank ItemInfoDTO, so it still
        // yields an entry.
        var info = record.Item?.Info ?? new ItemInfoDTO();
        return new CatalogueEntry(info.Id, info.Name, info.Description, record.Item?.Icon)
        {
            Marks =
            [
                (CatalogueTexts.Enabled, record.Enabled),
                (CatalogueTexts.Visible, info.VisibleInClient),
                (CatalogueTexts.Usable, info.Usable),
            ],
        };
    }

    protected override Task<ItemAdminDTO?[]?> Fetch(bool forced) => Api.GetItems(page: 0, PageSize);

    protected override Task<bool> DeleteOnServer(int id) => Api.RemoveItem(id);
}
