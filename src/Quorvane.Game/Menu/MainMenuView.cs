/*
 * Builds the page once in the constructor and keeps hold of the parts that change later: the
 * picture, the name, and the history and templates rows. Opening asks for the user's picture, and
 * each late update copies the current name and the active board's state into the other three. The
 * rows for factions, templates, settings and legal texts slide in another view from here, while
 * profile and history go through a controller and do nothing when there is none.
 */
using Quorvane.UI.Profile;

namespace Quorvane.UI.Views;

/// <summary>The main menu: the way to everything that is not on the HUD.</summary>
public sealed class MainMenuView : SlidingMenuView
{
    private const float PictureSize = 56;

    private readonly UserData _userData;
    private readonly World _world;
    private readonly ProfilePictureProvider _pictures;
    private readonly Avatar _picture = new(PictureSize);
    private readonly Label _name = new(default, TextStyles.Heading);
    private readonly MenuRow _historyButton;
    private readonly MenuRow _templatesButton;

    public MainMenuView(UserData userData, World world, ProfilePictureProvider pictures, Action onBugReport, Action onCommunity)
    {
        (_userData, _world, _pictures) = (userData, world, pictures);
        var profileButton = new Button(OnProfile)
        {
            Gap = Metrics.Edge,
            Padding = Metrics.Medium,
            Margin = new Insets(Bottom: Metrics.Small),
            Contents =
            {
                _picture,
                new Column { Grow = 1, Contents = { _name, new Label(MenuTexts.Profile, TextStyles.Caption) } },
                new Icon(Icons.ChevronRight, Theme.Muted),
            },
        };
        profileButton.Paint(Tone.Normal);
        Content = new Page(MenuTexts.Title, onClose: OnCloseButton)
        {
            Body = { Gap = 0 },
            Contents =
            {
                profileButton,
                new MenuRow(Icons.Group, MenuTexts.Faction, OnFaction),
                (_templatesButton = new MenuRow(Icons.Image, MenuTexts.Templates, () => OpenFromHere<TemplatesMenuView>())),
                (_historyButton = new MenuRow(Icons.History, MenuTexts.History, OnHistory)),
                new Divider(Metrics.Small),
                new MenuRow(Icons.Settings, MenuTexts.Settings, () => OpenFromHere<SettingsView>()),
                new MenuRow(Icons.Document, MenuTexts.Legal, () => OpenFromHere<LegalView>()),
                new MenuRow(Icons.Bug, MenuTexts.BugReport, onBugReport),
                new MenuRow(Icons.Globe, MenuTexts.Community, onCommunity)
                {
                    new Icon(Icons.Link, Theme.Muted, Metrics.SmallIconSize),
                },
            },
            Footer = { new VersionText(VersionInfo.Current) { Align = Align.Center } },
        };
    }

    /// <summary>
    /// With no active board the left side is null, and null == false is false, so a missing board
    /// counts as one without pixels.
    /// </summary>
    private bool HasPixels => _world.GetActiveBoard()?.HasCanvasType(CanvasType.CircleTexture) == false;

    /// <summary>
    /// Asks for the board a second time because HasPixels gives only its answer; a local board
    /// fails here even when it has pixels.
    /// </summary>
    private bool HasHistory => HasPixels && _world.GetActiveBoard() is { IsLocal: false };

    protected override void OnOpen()
    {
        _picture.ShowUser(_pictures, _userData.Id);
        ScreenTrack.OpenScreen(ScreenTrack.Screen.Menu);
    }

    // The name and the board can both change while the menu is open beside them.
    protected override void OnLateUpdate()
    {
        _name.Text = _userData.Name;
        // While no board is active both rows keep the state they last had, instead of vanishing
        // and coming back.
        if (_world.GetActiveBoard() is not null)
            (_historyButton.Active, _templatesButton.Active) = (HasHistory, HasPixels);
    }

    private void OnCloseButton()
    {
        Close();
        ScreenTrack.OpenScreen(ScreenTrack.Screen.Canvas);
    }

    private void OnProfile() => GetDependence<ProfileHudController>()?.ShowProfile(_userData.Id);

    private void OnFaction()
    {
        // A member lands on their own faction, whose id is handed over once the view is open;
        // anyone else is offered to join or create one.
        if (_userData.FactionMember is { } membership)
            OpenFromHere<FactionHomeView>()?.Setup(membership.FactionId);
        else
            OpenFromHere<FactionJoinCreateView>();
    }

    private void OnHistory()
    {
        // Checked again at the click, since the row keeps its last state while no board is active
        // and can then be pressed without one.
        if (!HasHistory || GetDependence<HistoryCanvasController>() is not { } history)
            return;

        // Flipped first, because the next line reads the new state: a hidden history becomes
        // visible and is tracked as History, a visible one is hidden and tracked as Canvas.
        history.Visible = !history.Visible;
        ScreenTrack.OpenScreen(history.Visible ? ScreenTrack.Screen.History : ScreenTrack.Screen.Canvas);
        Close();
    }
}
