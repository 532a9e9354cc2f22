/*
 * Extends the shared catalogue form with an item's key and three switches. The base class builds
 * the page first, and this constructor adds its fields below. On opening, PopulateOwnFields fills
 * them from the record; on saving, IsFormValid checks them and ToRecord reads them back, so the
 * controls hold the only copy of the edits.
 */
namespace Quorvane.Admin;

/// <summary>The form of an item.</summary>
public sealed class ItemEditCreateController : CatalogueEditController<ItemAdminDTO>
{
    private static readonly PictureRules Icon =
        new(Side: 128, CatalogueTexts.LoadItemImage, CatalogueTexts.NoItemFile, CatalogueTexts.ItemFileMissing);

    private static readonly CatalogueFormTexts FormTexts =
        new(CatalogueTexts.EditItem, CatalogueTexts.ItemSaved, CatalogueTexts.ItemUpdated, CatalogueTexts.ItemNotSaved);

    private readonly InputBox _itemKey = new(CatalogueTexts.KeyHint);
    private readonly Checkbox _enabledToggle = new(CatalogueTexts.Enabled);
    private readonly Checkbox _visibleInClientToggle = new(CatalogueTexts.Visible);
    private readonly Checkbox _usableToggle = new(CatalogueTexts.Usable);

    public ItemEditCreateController(ConsoleServices services, ItemsViewController list) : base(services, list, Icon, FormTexts) =>
        Page.Add([
            new FormField(CatalogueTexts.Key, _itemKey),
            new Flow(Metrics.Small) { _enabledToggle, _visibleInClientToggle, _usableToggle },
        ]);

    protected override void PopulateOwnFields(ItemAdminDTO? record)
    {
        // Null for a new item, for a record without an Item and for an Item without Info; the
        // check further down singles out the last two.
        var info = record?.Item?.Info;
        (_itemKey.Text, _enabledToggle.IsOn) = (record?.Key ?? "", record?.Enabled ?? true);
        _visibleInClientToggle.IsOn = info?.VisibleInClient ?? false;
        _usableToggle.IsOn = info?.Usable ?? false;
        // The dialog is not awaited because this method is synchronous; the form is filled in
        // behind it.
        if (record is not null && info is null)
            Modal.ShowConfirm(CatalogueTexts.ItemWithoutInfo).Forget();
    }

    protected override async Task<bool> IsFormValid(CatalogueEntry entry)
    {
        var isValid = await Check(
            (Original is { Item: null }, CatalogueTexts.ItemNeedsDefinition),
            (Original is { Item.Info: null }, CatalogueTexts.ItemNeedsInfo),
            (_itemKey.Text.Length == 0, CatalogueTexts.ItemNeedsKey),
            (entry.Image is null or [], CatalogueTexts.ItemNeedsImage),
            (string.IsNullOrWhiteSpace(entry.Name), CatalogueTexts.ItemNeedsName),
            (string.IsNullOrWhiteSpace(entry.Description), CatalogueTexts.ItemNeedsDescription));
        // Awaited, so the save goes on only after the user has closed the reminder.
        if (isValid)
            await Modal.ShowConfirm(CatalogueTexts.KeyReminder.With(_itemKey.Text));
        return isValid;
    }

    /// <summary>
    /// Builds a new record from the entry and the current controls and leaves Original untouched.
    /// The id is 0 while adding.
    /// </summary>
    protected override ItemAdminDTO ToRecord(CatalogueEntry entry) => new()
    {
        Enabled = _enabledToggle.IsOn,
        Key = _itemKey.Text,
        Item = new ItemDTO
        {
            Icon = entry.Image,
            Info = new ItemInfoDTO
            {
                Id = entry.Id,
                Name = entry.Name,
                Description = entry.Description,
                Usable = _usableToggle.IsOn,
                VisibleInClient = _visibleInClientToggle.IsOn,
            },
        },
    };

    /// <summary>
    /// A missing answer counts as id 0, and the base class then reports that the save failed.
    /// </summary>
    protected override async Task<int> AddOnServer(ItemAdminDTO record) => (await Api.AddItem(record))?.Id ?? 0;

    protected override Task<bool> UpdateOnServer(ItemAdminDTO record) => Api.UpdateItem(record);
}
