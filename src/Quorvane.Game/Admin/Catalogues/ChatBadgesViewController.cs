/*
 * Supplies the badge texts, screens and server calls to the shared catalogue list. GetBadges opens
 * the list's cache to other callers, so they and the list screen save each other requests.
 */
namespace Quorvane.Admin;

/// <summary>The catalogue of chat badges.</summary>
public sealed class ChatBadgesViewController(ConsoleServices services) : CatalogueViewController<ChatBadgeDTO>(services, Badges)
{
    private static readonly CatalogueKind Badges = new(
        Icons.Badge, Screens.Chat_Badges, Screens.Chat_Badges_Add, Screens.Chat_Badges_Edit)
    {
        Title = CatalogueTexts.Badges,
        Empty = CatalogueTexts.NoBadges,
        AddTitle = CatalogueTexts.NewBadge,
        RefreshQuestion = CatalogueTexts.RefreshBadges,
        DeleteQuestion = CatalogueTexts.DeleteBadge,
        DeleteFailed = CatalogueTexts.BadgeNotDeleted,
    };

    /// <summary>
    /// Passing true skips the cached records and also busts the server's cache, through Fetch.
    /// </summary>
    public Task<ChatBadgeDTO[]> GetBadges(bool forceRefresh) => UpdateDataCache(forceRefresh);

    /// <summary>
    /// A record without info still gets an entry, with id 0 and no name or description.
    /// </summary>
    public override CatalogueEntry Describe(ChatBadgeDTO record) =>
        new(record.ChatBadgeInfo?.Id ?? 0, record.ChatBadgeInfo?.Name, record.ChatBadgeInfo?.Description, record.ImageData);

    protected override Task<ChatBadgeDTO?[]?> Fetch(bool forced) => Api.GetBadges(bustCache: forced);

    protected override Task<bool> DeleteOnServer(int id) => Api.DeleteBadge(id);
}
