/*
 * Feeds the inherited card list from two kinds of query, a search by name and a random pick, which
 * share one limit of a query every two seconds. A search that comes too soon is held back until
 * its turn, while a random pick that comes too soon is dropped. Both pass through StartQuery,
 * which notes the time and ends a pending wait. Once a query has been made, reopening the screen
 * only refreshes the cards it kept.
 */
namespace Quorvane.UI.Views;

/// <summary>Finds factions by name, and shows a few at random until the player has searched.</summary>
public sealed class FactionSearchView : FactionListView
{
    private const double SecondsBetweenQueries = 2;
    private const int ShortestNeedle = 3;
    private const int LongestNeedle = 15;

    private readonly NetManager _net;
    private readonly InputBox _searchField = new(FactionTexts.SearchHint) { Grow = 1, KeepFocusOnSubmit = true };
    private readonly Latest _waits = new();
    private double? _lastQueryTime;
    private bool _isWaiting;

    public FactionSearchView(NetManager net, FactionPictureProvider pictureProvider) : base(pictureProvider)
    {
        _net = net;
        _searchField.Submitted += OnSearchSubmit;
        Content = new Page(FactionTexts.Find, onBack: OnBackButton)
        {
            new Row(Metrics.Small)
            {
                _searchField,
                new IconButton(Icons.Search, Texts.Search, () => OnSearchSubmit(_searchField.Text), Tone.Primary),
                new IconButton(Icons.Refresh, FactionTexts.Random, OnRandomButton, Tone.Normal),
            },
            Cards,
        };
    }

    protected override void OnOpen()
    {
        // The kept cards may have changed meanwhile, or gone with a faction whose last member left.
        if (_lastQueryTime is null)
            OnRandomButton();
        else
            Refresh(_net.GetFactionCardInfo).Forget();
        ScreenTrack.OpenScreen(ScreenTrack.Screen.FactionSearch);
    }

    protected override void OnClose()
    {
        // Only a held-back search is called off here; otherwise the cards stay for the next
        // opening to refresh.
        if (!_isWaiting)
            return;
        StopWaiting();
        ClearList();
    }

    private static bool IsSendable(string needle) => needle.Length is >= ShortestNeedle and <= LongestNeedle;

    private void OnSearchSubmit(string needle)
    {
        if (needle.Length == 0)
            return;
        if (SecondsUntilNextQuery is var wait and > 0)
            SearchWhenAllowed(needle, TimeSpan.FromSeconds(wait)).Forget();
        else
            Search(needle);
    }

    private void Search(string needle)
    {
        // A text too short or too long to send still counts as a query: it restarts the two
        // seconds, ends the wait and empties the list.
        StartQuery();
        if (IsSendable(needle))
            Fill(_net.SearchFactions(needle)).Forget();
        else
            ClearList();
    }

    // A search too soon waits for its turn, and the list meanwhile shows no answer to another text.
    private async Task SearchWhenAllowed(string needle, TimeSpan wait)
    {
        // A newer wait makes this turn stale, so of several texts entered too soon only the last
        // is searched.
        var turn = _waits.Begin();
        _isWaiting = true;
        ClearList();
        using var loading = IsSendable(needle) ? Cards.Loading() : null;
        await Time.Delay(wait);
        if (!turn.IsStale)
            Search(needle);
    }

    private void OnRandomButton()
    {
        if (SecondsUntilNextQuery > 0)
            return;
        StartQuery();
        Fill(_net.GetRandomFactions()).Forget();
    }

    /// <summary>
    /// Before the first query the sum is null and so becomes 0. After a query at 10, the time 11.5
    /// gives 0.5 seconds to wait, and 13 gives -1, which both callers take as free to go.
    /// </summary>
    private double SecondsUntilNextQuery => _lastQueryTime + SecondsBetweenQueries - Time.Now ?? 0;

    private void StartQuery()
    {
        StopWaiting();
        _lastQueryTime = Time.Now;
    }

    private void StopWaiting()
    {
        _waits.Cancel();
        _isWaiting = false;
    }
}
