namespace Quorvane.Admin;

/// <summary>Makes and fills the console's lists.</summary>
public static class CardList
{
    public static RowList<TCard> Of<TCard>(Func<TCard> template, IconShape emptyIcon, LocalizedString emptyText)
        where TCard : Element => new(template, emptyIcon, emptyText, new Column(Metrics.Medium));

    /// <summary>Replaces the cards by the server's answer, unless that has been overtaken; a failure leaves them.</summary>
    public static async Task Load<TCard, TRecord>(
        this RowList<TCard> list, Task<TRecord?[]?> request, Latest.Turn turn, Action<TCard, TRecord> fill)
        where TCard : Element
        where TRecord : class
    {
        using var loading = list.Loading();
        var records = await request;
        if (!turn.IsStale)
            list.Show(records.Present(), fill);
    }

    public static void RemoveById<TCard>(this RowList<TCard> list, int id) where TCard : EntryCard =>
        list.Rows.Where(card => card.Id == id).ToList().ForEach(list.Remove);
}
