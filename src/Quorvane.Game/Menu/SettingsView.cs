/*
 * Leads to the muted players and lets the player opt out of analytics. The opt-out passes through
 * a confirmation, then the analytics service, and only then into the saved user data. Both
 * analytics rows follow that one saved flag, which is read when the view is enabled and again
 * after a successful opt-out.
 */
namespace Quorvane.UI.Views;

/// <summary>The muted players and the choice about analytics, from which there is no way back.</summary>
public sealed class SettingsView : SlidingMenuView
{
    private readonly UserData _userData;
    private readonly PopupFactory _popupFactory;
    private readonly IAnalytics _analytics;
    private readonly MenuRow _optOutButton;
    private readonly MenuRow _analyticsPrivacyButton;

    public SettingsView(UserData userData, PopupFactory popups, IAnalytics analytics, LinkOpener links)
    {
        (_userData, _popupFactory, _analytics) = (userData, popups, analytics);
        _analyticsPrivacyButton = new MenuRow(Icons.Link, MenuTexts.AnalyticsPrivacy, () => links.Open(analytics.PrivacyUrl));
        _optOutButton = new MenuRow(Icons.Chart, MenuTexts.OptOut, OnOptOut);
        Content = new Page(MenuTexts.Settings, onBack: () => Back<MainMenuView>())
        {
            new MenuRow(Icons.Mute, MenuTexts.MutedPlayers, OnMuttedPlayersButton),
            new Divider(),
            new Column(Metrics.Tiny)
            {
                Padding = Metrics.Medium,
                Contents = { new Label(MenuTexts.Privacy, TextStyles.Strong), new Paragraph(MenuTexts.PrivacyNote) },
            },
            new Column { _analyticsPrivacyButton, _optOutButton },
        };
    }

    protected override void OnEnable() => RefreshPrivacyButtons();

    private void OnMuttedPlayersButton() => OpenFromHere<ManageMutedChatPlayersView>();

    /// <summary>
    /// One flag sets both rows: once the player has opted out, the link to what is collected can no
    /// longer be pressed either.
    /// </summary>
    private void RefreshPrivacyButtons() =>
        _optOutButton.Interactable = _analyticsPrivacyButton.Interactable = !_userData.OptOutAnalytics;

    private void OnOptOut() => _popupFactory.Confirm(PopupName.AnalyticsOptOutPopup, DoOptOut);

    private void DoOptOut()
    {
        try
        {
            // Comes first because it can throw: the flag is then neither set nor saved, and the
            // rows stay pressable for another try.
            _analytics.OptOut();
            _userData.OptOutAnalytics = true;
            _userData.Save();
            RefreshPrivacyButtons();
        }
        catch (ConsentCheckException exception)
        {
            // Only a failed consent check ends here; other exceptions go on to the caller.
            Log.Exception(exception);
        }
    }
}
