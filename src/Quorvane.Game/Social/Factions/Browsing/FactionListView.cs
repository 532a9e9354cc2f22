using Quorvane.Network.Mapping;

namespace Quorvane.UI.Views;

/// <summary>A screen that lists factions as cards, each leading to its faction's home screen.</summary>
public abstract class FactionListView(FactionPictureProvider pictureProvider) : SlidingMenuView
{
    private readonly Latest _fills = new();

    protected RowList<FactionCard> Cards { get; } =
        new(() => new FactionCard(), Icons.Flag, FactionTexts.NoFactions, new Column(Metrics.Small));

    protected void OnBackButton() => Back<MainMenuView>();

    /// <summary>Leaves the list empty, without the word for a search that found nothing.</summary>
    protected void ClearList()
    {
        _fills.Cancel();
        Cards.Blank();
    }

    /// <summary>The cards come one after another, as their emblems do.</summary>
    protected async Task Fill(Task<FactionCardDTO?[]?> request)
    {
        ClearList();
        var turn = _fills.Begin();
        using var loading = Cards.Loading();
        foreach (var card in (await request).Present())
        {
            var data = await FactionMapping.DtoToFaction(card, pictureProvider);
            if (turn.IsStale)
                return;
            Cards.AddRow().Setup(data, OnCardClick);
        }
    }

    /// <summary>Asks again for the factions that the cards show; one that is gone leaves the list.</summary>
    protected async Task Refresh(Func<int, Task<FactionCardDTO?>> fetch)
    {
        var turn = _fills.Begin();
        foreach (var card in Cards.Rows.ToList())
        {
            var fresh = await fetch(card.FactionId);
            var data = fresh is null ? default(FactionItemData?) : await FactionMapping.DtoToFaction(fresh, pictureProvider);
            if (turn.IsStale)
                return;
            if (data is { } faction)
                card.Setup(faction, OnCardClick);
            else
                Cards.Remove(card);
        }
    }

    private void OnCardClick(FactionItemData faction) => OpenFromHere<FactionHomeView>()?.Setup(faction.FactionId);
}
