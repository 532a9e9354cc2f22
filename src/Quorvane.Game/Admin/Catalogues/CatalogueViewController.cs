/*
 * Lists a catalogue's records as cards and keeps them in memory so that repeated visits need not
 * ask the server. A visit or a confirmed refresh goes through RefreshDisplay to UpdateDataCache,
 * which answers from the cache or calls the subclass's Fetch, and Fill turns each record into a
 * card. The edit form works on the same cache: it calls ExpireCache after an addition and Replace
 * after an update. Subclasses supply the server calls and Describe, the common view of a record.
 */
namespace Quorvane.Admin;

/// <summary>The list of a catalogue. It keeps the records for a short while, also for the screens of a player.</summary>
public abstract class CatalogueViewController<TRecord> : ScreenBase where TRecord : class
{
    private const double CacheExpireTimeSeconds = 20;

    private readonly RowList<CatalogueCard> _content;
    private readonly Latest _fetches = new();
    private TRecord[] _records = [];
    private double _lastRequestTime;

    protected CatalogueViewController(ConsoleServices services, CatalogueKind kind) : base(services)
    {
        Kind = kind;
        _content = CardList.Of(() => new CatalogueCard(), kind.Icon, kind.Empty);
        var refresh = new IconButton(Icons.Refresh, CatalogueTexts.Refresh, OnForceRefresh, Tone.Normal);
        var create = new TextButton(kind.AddTitle, OnCreateNew, Tone.Primary);
        Add(new ConsolePage(kind.Title, actions: [refresh, create]) { _content });
    }

    public CatalogueKind Kind { get; }

    public abstract CatalogueEntry Describe(TRecord record);

    /// <summary>Makes the next visit fetch, as after an addition.</summary>
    public void ExpireCache()
    {
        // A fetch still under way began before the change; cancelling it keeps its older answer
        // out of the cache.
        _fetches.Cancel();
        _records = [];
    }

    /// <summary>Takes over a record that the server has accepted.</summary>
    public void Replace(TRecord saved) =>
        _records = [.. _records.Select(record => Describe(record).Id == Describe(saved).Id ? saved : record)];

    protected async Task<TRecord[]> UpdateDataCache(bool forced)
    {
        // With records fetched at 100 s, a call at 120 s still reuses them and one at 121 s
        // fetches. An empty array never counts as cached, which is how ExpireCache forces a fetch.
        if (!forced && _records.Length > 0 && Time.Now - _lastRequestTime <= CacheExpireTimeSeconds)
            return _records;

        var turn = _fetches.Begin();
        var records = (await Fetch(forced)).Present();
        // An overtaken fetch still answers its own caller but leaves the cache alone.
        if (!turn.IsStale)
            (_records, _lastRequestTime) = (records, Time.Now);
        return records;
    }

    protected abstract Task<TRecord?[]?> Fetch(bool forced);

    protected abstract Task<bool> DeleteOnServer(int id);

    protected override Task InternalActivate(NavigationData navigationData) => RefreshDisplay(forced: false);

    private async Task RefreshDisplay(bool forced)
    {
        using var loading = _content.Loading();
        // Taken before the wait, so that records arriving after the user has left are cached but
        // not drawn.
        var visit = Visit;
        var records = await UpdateDataCache(forced);
        if (!visit.IsStale)
            _content.Show(records, Fill);
    }

    private void Fill(CatalogueCard card, TRecord record)
    {
        var entry = Describe(record);
        // The record itself travels as navigation data, and the edit form opens from it without
        // another request.
        var edit = new ButtonOption(ButtonType.Edit, _ => Sidebar.NavigateTo(Kind.Edit, record));
        card.Create(entry, [edit, new(ButtonType.Delete, _ => Delete(entry))]);
    }

    private void OnCreateNew() => Sidebar.NavigateTo(Kind.Add);

    private async Task OnForceRefresh()
    {
        if (await Modal.ShowYesNo(Kind.RefreshQuestion))
            await RefreshDisplay(forced: true);
    }

    private async Task Delete(CatalogueEntry entry)
    {
        if (!await Modal.ShowYesNo(Kind.DeleteQuestion.With(entry.Name), destroys: true))
            return;

        if (!await DeleteOnServer(entry.Id))
        {
            await Modal.ShowConfirm(Kind.DeleteFailed);
            return;
        }

        // The card is removed by hand, so the open list needs no reload; the emptied cache makes
        // the next visit fetch.
        ExpireCache();
        _content.RemoveById(entry.Id);
    }
}
