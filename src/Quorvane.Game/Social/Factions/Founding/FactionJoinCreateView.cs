/*
 * Greets a player who has no faction with a short invitation and three ways on: searching,
 * founding and the ranking. It keeps no state of its own, and hands the user data and events to
 * its base. The buttons name the next screen by type, so each of those must be registered with the
 * menu, as FactionsFeature does.
 */
namespace Quorvane.UI.Views;

/// <summary>What a player without a faction can do about it.</summary>
public sealed class FactionJoinCreateView : FactionlessView
{
    public FactionJoinCreateView(UserData userData, FactionEvents events) : base(userData, events) => Content = new Page(FactionTexts.Title, onBack: () => Back<MainMenuView>())
    {
        new Column(Metrics.Small)
        {
            AlignItems = Align.Center,
            Padding = Metrics.Large,
            Contents =
            {
                new Icon(Icons.Flag, Theme.Accent, Metrics.RowHeight),
                new Label(FactionTexts.Invitation, TextStyles.Title),
                new Paragraph(FactionTexts.InvitationBody) { Align = Align.Center },
            },
        },
        new TextButton(FactionTexts.Find, () => OpenFromHere<FactionSearchView>(), Tone.Primary) { Icon = Icons.Search },
        new TextButton(FactionTexts.Found, () => OpenFromHere<FactionCreateView>()) { Icon = Icons.Plus },
        new TextButton(FactionTexts.Ranking, () => OpenFromHere<FactionRankingView>()) { Icon = Icons.Trophy },
    };
}
