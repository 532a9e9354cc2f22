/*
 * Gives the shared catalogue form what is particular to badges: a picture side of 64, the texts,
 * the checks and the server calls. The base class runs the save and calls IsFormValid, then
 * ToRecord, then AddOnServer or UpdateOnServer.
 */
namespace Quorvane.Admin;

/// <summary>The form of a chat badge.</summary>
public sealed class ChatBadgeEditCreateController(ConsoleServices services, ChatBadgesViewController list)
    : CatalogueEditController<ChatBadgeDTO>(services, list, Picture, FormTexts)
{
    /// <summary>
    /// Static because it is an argument to the base constructor, where instance members are out of
    /// reach.
    /// </summary>
    private static readonly PictureRules Picture =
        new(Side: 64, CatalogueTexts.LoadBadgeImage, CatalogueTexts.NoBadgeFile, CatalogueTexts.BadgeFileMissing);

    private static readonly CatalogueFormTexts FormTexts =
        new(CatalogueTexts.EditBadge, CatalogueTexts.BadgeSaved, CatalogueTexts.BadgeUpdated, CatalogueTexts.BadgeNotSaved);

    /// <summary>
    /// Only the first problem is shown, so the order matters. Original is null for a new badge,
    /// which makes the info check pass.
    /// </summary>
    protected override Task<bool> IsFormValid(CatalogueEntry entry) => Check(
        (entry.Image is null or [], CatalogueTexts.BadgeNeedsImage),
        (Original is { ChatBadgeInfo: null }, CatalogueTexts.BadgeNeedsInfo),
        (string.IsNullOrWhiteSpace(entry.Name), CatalogueTexts.BadgeNeedsName),
        (string.IsNullOrWhiteSpace(entry.Description), CatalogueTexts.BadgeNeedsDescription));

    protected override ChatBadgeDTO ToRecord(CatalogueEntry entry) => new()
    {
        ChatBadgeInfo = new ChatBadgeInfoDTO { Id = entry.Id, Name = entry.Name, Description = entry.Description },
        ImageData = entry.Image,
    };

    /// <summary>
    /// No answer becomes 0, which the base class takes as a refusal.
    /// </summary>
    protected override async Task<int> AddOnServer(ChatBadgeDTO record) => (await Api.AddBadge(record))?.Id ?? 0;

    protected override Task<bool> UpdateOnServer(ChatBadgeDTO record) => Api.UpdateBadge(record);
}
