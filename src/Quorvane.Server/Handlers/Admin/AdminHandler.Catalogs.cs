/*
 * Lets the admin console page through and edit the catalogues of badges and items, and look up and
 * add locale archives. Changes run inside staff.Do and write only after the record passes its
 * checks; both kinds of catalogue record share IsEntry for name, description and image. Deleting
 * an item is the one change here that is pushed to the sessions.
 */
using System.IO.Compression;

namespace Quorvane.Server;

// The catalogues of badges and items, and the locale archives that name them.
internal sealed partial class AdminHandler
{
    public ChatBadgeDTO?[] GetAllBadges(Session caller, bool clearCache) =>
        List(caller, () => stores.Badges.All(new ReplyRoom(caller)));

    /// <summary>
    /// The pattern demands an image because IsSound lets a missing one pass. The reply is read back
    /// from the store under the id that Add returned.
    /// </summary>
    public ChatBadgeInfoDTO? CreateNewBadge(Session caller, ChatBadgeDTO? chatBadge) =>
        staff.Do(caller, new(StaffAction.CreateBadge, $"{chatBadge?.ChatBadgeInfo?.Name}"), () =>
            chatBadge is { ChatBadgeInfo: { } info, ImageData: { } image }
            && IsSound(chatBadge) && stores.Badges.Count() < Limits.Badges
                ? stores.Badges.Find(stores.Badges.Add(info, image))?.ChatBadgeInfo
                : null);

    /// <summary>
    /// A null image passes the checks and goes on to the store as null, so only creation insists on
    /// one.
    /// </summary>
    public bool UpdateBadge(Session caller, ChatBadgeDTO? chatBadge) =>
        staff.Do(caller, new(StaffAction.UpdateBadge, $"badge {chatBadge?.ChatBadgeInfo?.Id}"), () =>
            chatBadge is { ChatBadgeInfo: { } info } && IsSound(chatBadge) && stores.Badges.Update(info, chatBadge.ImageData));

    public bool DeleteBadge(Session caller, int chatBadgeId) =>
        staff.Do(caller, new(StaffAction.DeleteBadge, $"badge {chatBadgeId}"), () => stores.Badges.Delete(chatBadgeId));

    /// <summary>
    /// Pages count from zero. The product is taken as a long because two large ints would overflow:
    /// page 100,000 with count 100,000 starts at 10,000,000,000.
    /// </summary>
    public ItemAdminDTO?[] GetAllItems(Session caller, int page, int count) =>
        List(caller, () => page < 0 || count < 1
            ? []
            : stores.Items.Range((long)page * count, Math.Min(count, Limits.ItemPageLength), new ReplyRoom(caller)));

    /// <summary>
    /// A key already in use is refused, and so is an item without an icon.
    /// </summary>
    public ItemInfoDTO? AddItem(Session caller, ItemAdminDTO? admin) =>
        staff.Do(caller, new(StaffAction.AddItem, $"{admin?.Key}"), () =>
            admin is { Key: { } key, Item: { Info: { } info, Icon: { } icon } }
            && IsSound(admin) && stores.Items.IdOf(key) is null && stores.Items.Count() < Limits.Items
                ? stores.Items.Find(stores.Items.Add(key, admin.Enabled, info, icon))
                : null);

    /// <summary>
    /// An item may keep its key or take a free one. For item 4, a free key gives null and falls
    /// back to 4, its own key gives 4, and a key of item 9 gives 9 and is refused.
    /// </summary>
    public bool UpdateItem(Session caller, ItemAdminDTO? admin) =>
        staff.Do(caller, new(StaffAction.UpdateItem, $"item {admin?.Item?.Info?.Id}: {admin?.Key}"), () =>
            admin is { Key: { } key, Item.Info: { } info }
            && IsSound(admin) && (stores.Items.IdOf(key) ?? info.Id) == info.Id
            && stores.Items.Update(key, admin.Enabled, info, admin.Item.Icon));

    public bool DeleteItem(Session caller, int itemId) => staff.Do(caller, new(StaffAction.DeleteItem, $"item {itemId}"), () =>
    {
        if (!stores.Items.Delete(itemId))
            return false;

        // Sent after the delete has succeeded, so players are not told of an item that was never
        // there.
        server.Sessions.SendToAll(Push.UserItemUpdates.OnItemRemoved(itemId));
        return true;
    });

    public LocaleAdminDTO? LocalizationCheckByHash(Session caller, byte[]? archiveHash) =>
        Read(caller, () => stores.Locales.WithHash(archiveHash ?? []));

    public LocaleAdminDTO? AddLocalization(Session caller, LocaleAdminDTO? newLocalization, byte[]? archivedData) =>
        staff.Do(caller, new(StaffAction.AddLocalization, $"{newLocalization?.OSType} {newLocalization?.AppVersion}"), () =>
        {
            // A null version passes IsName, but null data fails the length pattern. The size is
            // checked before the archive is opened.
            if (newLocalization is null || !IsName(newLocalization.AppVersion) || !Enum.IsDefined(newLocalization.OSType)
                || archivedData is not { Length: <= Limits.ReplyBytes } || !IsArchive(archivedData))
                return null;

            // The caller's own record is given the new id and returned.
            newLocalization.Id = stores.Locales.Add(newLocalization, archivedData);
            return newLocalization;
        });

    /// <summary>
    /// A badge without info has a null name here, which IsGivenName refuses. Images must be square
    /// with exactly the given side.
    /// </summary>
    private static bool IsSound(ChatBadgeDTO badge) =>
        IsEntry(badge.ChatBadgeInfo?.Name, badge.ChatBadgeInfo?.Description, badge.ImageData, CatalogSeed.BadgeSide);

    /// <summary>
    /// The key is bounded in length but, unlike the name, does not go through IsName.
    /// </summary>
    private static bool IsSound(ItemAdminDTO item) =>
        item.Key is { Length: > 0 and <= Limits.NameLength }
        && IsEntry(item.Item?.Info?.Name, item.Item?.Info?.Description, item.Item?.Icon, CatalogSeed.ItemSide);

    // A long list goes out without some of its images, so an edit may come back without one.
    private static bool IsEntry(string? name, string? description, byte[]? image, int side) =>
        IsGivenName(name)
        && description is not { Length: > Limits.DescriptionLength }
        && (image is null || (image.Length <= Limits.ImageBytes && ImageHeader.SizeOf(image) == (side, side)));

    private static bool IsArchive(byte[] bytes)
    {
        try
        {
            // Both opening the archive and reading its entries can throw on bad data, so both stay
            // inside the try. An archive without entries is refused, and nothing is unpacked.
            using var archive = new ZipArchive(new MemoryStream(bytes));
            return archive.Entries.Count > 0;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }
}
