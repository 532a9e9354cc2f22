/*
 * Fills the inherited card list with the server's top factions anew at each opening, so no ranking
 * is carried over from an earlier visit.
 */
namespace Quorvane.UI.Views;

/// <summary>The most powerful factions.</summary>
public sealed class FactionRankingView : FactionListView
{
    private readonly NetManager _net;

    public FactionRankingView(NetManager net, FactionPictureProvider pictureProvider) : base(pictureProvider)
    {
        _net = net;
        Content = new Page(FactionTexts.Ranking, onBack: OnBackButton) { Cards };
    }

    protected override void OnOpen() => Fill(_net.GetTopFactions()).Forget();
}
