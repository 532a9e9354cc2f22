/*
 * Shows one player's card above a row of tabs. InternalActivate needs a profile as its navigation
 * data: it fills the card and opens the general tab, or goes back to the search when there is
 * none. The tabs live in a sidebar of their own, so switching between them leaves the outer one,
 * which GoToSearch uses, where it is.
 */
namespace Quorvane.Admin;

/// <summary>One player, with a tab for each thing that staff can do about them.</summary>
public sealed class UserModeration : ScreenBase
{
    private readonly UserProfileAdminItemBase _topProfile;
    private readonly Sidebar _localSidebar = new();

    public UserModeration(ConsoleServices services, ProfilePictureProvider pictures) : base(services)
    {
        _topProfile = new UserProfileAdminItemBase(pictures);
        var tabs = new Flow(Metrics.Tiny)
        {
            Tab(Icons.User, UserTexts.General, new UserModerationGeneral(services), Screens.User_Moderation_General),
            Tab(Icons.Ban, UserTexts.Bans, new UserModerationBanStatus(services), Screens.User_Moderation_BanStatus),
            Tab(Icons.Badge, UserTexts.Badges, new UserChatBadgesEditController(services), Screens.User_Badges_Edit),
            Tab(Icons.Box, UserTexts.Inventory, new UserItemsEditController(services), Screens.User_Item_Edit),
        };
        Add(new ConsolePage(UserTexts.Player, GoToSearch)
        {
            IsForm = true,
            Contents = { _topProfile, tabs, _localSidebar.Host },
        });
    }

    protected override Task InternalActivate(NavigationData navigationData)
    {
        if (navigationData.Data is UserProfileDTO profile)
        {
            // The card comes first because the tab buttons read their profile from it.
            _topProfile.Activate(profile);
            _localSidebar.NavigateTo(Screens.User_Moderation_General, profile);
        }
        else
        {
            GoToSearch();
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// The data is a function because the buttons are made in the constructor, when the card still
    /// holds an empty profile. Each use reads the player shown at that moment.
    /// </summary>
    private SidebarButton Tab(IconShape icon, LocalizedString title, ScreenBase screen, Screens place) =>
        new SidebarButton(_localSidebar, icon, title, data: () => _topProfile.Profile) { IsTab = true }.With(screen, place);

    private void GoToSearch() => Sidebar.NavigateTo(Screens.User_View_Search);
}
