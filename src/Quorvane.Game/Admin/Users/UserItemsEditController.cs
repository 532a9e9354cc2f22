/*
 * Joins the item catalogue with one player's holdings and saves changed counts one card at a time.
 * UpdateUi builds the cards; each card calls back into TrySaveUserItem, which sends the edited
 * count and resets the card to what the server holds.
 */
namespace Quorvane.Admin;

/// <summary>The catalogue's items, each with how many of it a player holds.</summary>
public sealed class UserItemsEditController : UserTab
{
    private readonly RowList<UserItemCard> _content;

    public UserItemsEditController(ConsoleServices services) : base(services) =>
        _content = Add(CardList.Of(() => new UserItemCard(TrySaveUserItem), Icons.Box, CatalogueTexts.NoItems));

    protected override async Task UpdateUi()
    {
        if (Profile.UserId <= 0)
            return;

        _content.Clear();
        using var loading = _content.Loading();
        var (visit, catalogue) = (Visit, Sidebar.GetScreen<ItemsViewController>());
        var itemsRequest = catalogue.GetItems(forceRefresh: false);
        var holdingsRequest = Api.GetUserItems(Profile.UserId);
        var (items, holdings) = (await itemsRequest, (await holdingsRequest).Present());
        if (visit.IsStale)
            return;

        // Items come from the catalogue, so one that the player does not hold still gets a card,
        // with a count of 0.
        _content.Show(
            items.Select(catalogue.Describe),
            (card, item) => card.Create(item, Array.Find(holdings, holding => holding.ItemId == item.Id)?.Count ?? 0));
    }

    private async Task TrySaveUserItem(UserItemCard card)
    {
        var (visit, name) = (Visit, card.ItemName);
        var wanted = new UserItemLiteDTO { UserId = Profile.UserId, ItemId = card.Id, Count = card.ActiveCount };
        var reply = await Api.SaveUserItem(wanted);
        // Only a reply with the same user id counts as saved; null or another id gives null here.
        var stored = reply?.UserId == wanted.UserId ? reply.Count : (int?)null;
        // After a failure the card returns to its old count: stored 3, edited to 5, it shows 3
        // again.
        if (!visit.IsStale)
            card.RefreshData(stored ?? card.StoredCount);
        await Modal.ShowConfirm((stored is null ? UserTexts.CountNotSaved : UserTexts.CountSaved).With(name, wanted.Count));
    }
}
