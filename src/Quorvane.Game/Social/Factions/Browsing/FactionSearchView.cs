namespace Quorvane.UI.Views;

/// <summary>Finds factions by name, and shows a few at random until the player has searched.</summary>
public sealed class FactionSearchView : FactionListView
{
    private const double SecondsBetweenQueries = 2;
    private const int ShortestNeedle = 3;
    private const int LongestNeedle = 15;

    private readonly NetManager _net;
    private readonly InputBox _searchField = new(FactionTexts.SearchHint) { Grow = 1, KeepFocusOnSubmit = true };
    private double? _lastQueryTime;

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

    private void OnSearchSubmit(string needle)
    {
        if (needle.Length == 0 || !PassGate())
            return;
        if (needle.Length is >= ShortestNeedle and <= LongestNeedle)
            Fill(_net.SearchFactions(needle)).Forget();
        else
            ClearList();
    }

    private void OnRandomButton()
    {
        if (PassGate())
            Fill(_net.GetRandomFactions()).Forget();
    }

    private bool PassGate()
    {
        if (Time.Now - _lastQueryTime < SecondsBetweenQueries)
            return false;
        _lastQueryTime = Time.Now;
        return true;
    }
}
