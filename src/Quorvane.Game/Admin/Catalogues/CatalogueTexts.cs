/*
 * Holds the wording that the badge and item screens share or choose between. Each entry pairs a
 * key with English text, and {0} marks a value that the caller puts in through With. The list
 * screens take their titles and questions through a CatalogueKind, the forms take theirs through
 * CatalogueFormTexts and PictureRules, and the validation messages are passed straight to Check.
 * Changing a placeholder therefore means checking the call that fills it.
 */
namespace Quorvane.Admin;

/// <summary>The texts of the badge and item catalogues.</summary>
public static class CatalogueTexts
{
    public static readonly LocalizedString Refresh = new("admin.catalogue.refresh", "Refresh");
    /// <summary>
    /// Replaces Save on the form's button once the record has an id, which includes a new record
    /// right after its first successful save.
    /// </summary>
    public static readonly LocalizedString Update = new("admin.catalogue.update", "Update");
    /// <summary>
    /// One argument fills both places: the badge form's side of 64 gives "Picture, 64 x 64", and
    /// the item form's 128 gives "Picture, 128 x 128".
    /// </summary>
    public static readonly LocalizedString Picture = new("admin.catalogue.picture", "Picture, {0} x {0}");
    public static readonly LocalizedString PicturePath = new("admin.catalogue.picturePath", "Path to a .png or .jpg file");
    public static readonly LocalizedString NameHint = new("admin.catalogue.nameHint", "A key of the string table");
    public static readonly LocalizedString Description = new("admin.catalogue.description", "Description");
    public static readonly LocalizedString DescriptionHint =
        new("admin.catalogue.descriptionHint", "Another key of the string table");
    /// <summary>
    /// Shown when the edit screen is opened without a record of the right type; the form goes back
    /// to the list at the same time.
    /// </summary>
    public static readonly LocalizedString NothingToEdit = new("admin.catalogue.nothingToEdit", "No data provided to edit!");
    public static readonly LocalizedString ReadFailed =
        new("admin.catalogue.readFailed", "Failed to read file data with status: {0}");
    /// <summary>
    /// Takes the side once and prints it twice, as pictures must be square.
    /// </summary>
    public static readonly LocalizedString WrongSize = new("admin.catalogue.wrongSize", "Image needs to be {0}x{0}");
    public static readonly LocalizedString Badges = new("admin.catalogue.badges", "Chat badges");
    public static readonly LocalizedString NoBadges = new("admin.catalogue.noBadges", "There are no badges yet.");
    public static readonly LocalizedString NewBadge = new("admin.catalogue.newBadge", "New badge");
    public static readonly LocalizedString EditBadge = new("admin.catalogue.editBadge", "Edit badge");
    /// <summary>
    /// Asked before a forced fetch, which for badges also asks the server to bust its cache. Visits
    /// that only reuse or renew the local records do not ask.
    /// </summary>
    public static readonly LocalizedString RefreshBadges = new(
        "admin.catalogue.refreshBadges",
        "This refreshes the badge cache on the server too which is an expensive operation. Are you sure you want to continue?");
    /// <summary>
    /// The placeholder takes the entry's name, not its id.
    /// </summary>
    public static readonly LocalizedString DeleteBadge =
        new("admin.catalogue.deleteBadge", "Are you sure you want to delete badge {0}");
    public static readonly LocalizedString BadgeNotDeleted = new("admin.catalogue.badgeNotDeleted", "Failed to delete badge!");
    /// <summary>
    /// This text and the two after it reach the picture field through the badge form's
    /// PictureRules.
    /// </summary>
    public static readonly LocalizedString LoadBadgeImage = new("admin.catalogue.loadBadgeImage", "Load Badge Image");
    public static readonly LocalizedString NoBadgeFile = new("admin.catalogue.noBadgeFile", "No file chosen for a badge image!");
    public static readonly LocalizedString BadgeFileMissing =
        new("admin.catalogue.badgeFileMissing", "Could not find chosen badge image file!");
    public static readonly LocalizedString BadgeNeedsImage =
        new("admin.catalogue.badgeNeedsImage", "A badge image is required for a new badge!");
    /// <summary>
    /// Concerns a badge whose record came without its info object, so it can only appear while
    /// editing. Blank input has the two messages below.
    /// </summary>
    public static readonly LocalizedString BadgeNeedsInfo =
        new("admin.catalogue.badgeNeedsInfo", "A badge needs a title and a description!");
    /// <summary>
    /// Names made up only of white space count as missing too, and so do such descriptions.
    /// </summary>
    public static readonly LocalizedString BadgeNeedsName =
        new("admin.catalogue.badgeNeedsName", "A badge needs a name associated with it!");
    public static readonly LocalizedString BadgeNeedsDescription =
        new("admin.catalogue.badgeNeedsDescription", "A badge needs a description associated with it!");
    /// <summary>
    /// Put as a yes/no question: yes opens the list, and no stays in the form, where the next save
    /// is an update.
    /// </summary>
    public static readonly LocalizedString BadgeSaved =
        new("admin.catalogue.badgeSaved", "Badge saved succesfully!\n Go back to badge list screen?");
    public static readonly LocalizedString BadgeUpdated =
        new("admin.catalogue.badgeUpdated", "Badge updated succesfully! Go to main badge menu?");
    /// <summary>
    /// Covers a refused addition as well as a refused update.
    /// </summary>
    public static readonly LocalizedString BadgeNotSaved = new("admin.catalogue.badgeNotSaved", "Failed to saved badge!");
    public static readonly LocalizedString Items = new("admin.catalogue.items", "Items");
    public static readonly LocalizedString NoItems = new("admin.catalogue.noItems", "There are no items yet.");
    public static readonly LocalizedString NewItem = new("admin.catalogue.newItem", "New item");
    public static readonly LocalizedString EditItem = new("admin.catalogue.editItem", "Edit item");
    /// <summary>
    /// Labels the key box of the item form; badges have no such field.
    /// </summary>
    public static readonly LocalizedString Key = new("admin.catalogue.key", "Unique key");
    public static readonly LocalizedString KeyHint = new("admin.catalogue.keyHint", "How the server knows the item");
    public static readonly LocalizedString Enabled = new("admin.catalogue.enabled", "Enabled");
    public static readonly LocalizedString Usable = new("admin.catalogue.usable", "Usable");
    public static readonly LocalizedString Visible = new("admin.catalogue.visible", "Visible");
    public static readonly LocalizedString RefreshItems =
        new("admin.catalogue.refreshItems", "Fetch the items from the server again?");
    public static readonly LocalizedString DeleteItem =
        new("admin.catalogue.deleteItem", "Are you sure you want to delete item {0}?");
    public static readonly LocalizedString ItemNotDeleted = new("admin.catalogue.itemNotDeleted", "Failed to delete item!");
    /// <summary>
    /// Appears as soon as an item without info is opened, whereas the two "needs" messages for
    /// definition and info appear on saving.
    /// </summary>
    public static readonly LocalizedString ItemWithoutInfo =
        new("admin.catalogue.itemWithoutInfo", "Error: Info for Item does not exist!");
    public static readonly LocalizedString LoadItemImage = new("admin.catalogue.loadItemImage", "Load Item Image");
    public static readonly LocalizedString NoItemFile = new("admin.catalogue.noItemFile", "No file chosen for a item image!");
    public static readonly LocalizedString ItemFileMissing =
        new("admin.catalogue.itemFileMissing", "Could not find chosen image file!");
    /// <summary>
    /// Tells of a missing Item object; the next message tells of an Item that is there but lacks
    /// its Info.
    /// </summary>
    public static readonly LocalizedString ItemNeedsDefinition =
        new("admin.catalogue.itemNeedsDefinition", "An item needs an item definition object!");
    public static readonly LocalizedString ItemNeedsInfo =
        new("admin.catalogue.itemNeedsInfo", "An item needs an item info container object!");
    /// <summary>
    /// The square brackets are plain text here and are not filled in; only numbers in braces are
    /// placeholders.
    /// </summary>
    public static readonly LocalizedString ItemNeedsKey = new(
        "admin.catalogue.itemNeedsKey",
        "A [Unique Key] is necessary for an item in order to identify it on the server when it will be used!");
    public static readonly LocalizedString ItemNeedsImage = new("admin.catalogue.itemNeedsImage", "An item needs an image!");
    public static readonly LocalizedString ItemNeedsName =
        new("admin.catalogue.itemNeedsName", "An item needs a name associated with it!");
    public static readonly LocalizedString ItemNeedsDescription =
        new("admin.catalogue.itemNeedsDescription", "An item needs a description associated with it!");
    /// <summary>
    /// Takes the typed key. It is shown after the form's checks have passed and before the record
    /// is sent, for updates as well as additions.
    /// </summary>
    public static readonly LocalizedString KeyReminder =
        new("admin.catalogue.keyReminder", "DO NOT FORGET TO UPDATE [EconomyItemKeys] on the server with the item KEY: {0}");
    public static readonly LocalizedString ItemSaved =
        new("admin.catalogue.itemSaved", "Item saved succesfully!\n Go back to item list screen?");
    public static readonly LocalizedString ItemUpdated =
        new("admin.catalogue.itemUpdated", "Item updated succesfully! Go to main list menu?");
    public static readonly LocalizedString ItemNotSaved = new("admin.catalogue.itemNotSaved", "Failed to save item!");
}
