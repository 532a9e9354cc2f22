/*
 * Takes the profile from the navigation data and only then runs the tab's UpdateUi. Without one it
 * returns to the search, tells the user, and leaves the previous Profile in place.
 */
namespace Quorvane.Admin;

/// <summary>A tab about one player, whose profile it is entered with.</summary>
public abstract class UserTab(ConsoleServices services) : ScreenBase(services)
{
    protected UserProfileDTO Profile { get; private set; } = new();

    protected abstract Task UpdateUi();

    protected sealed override Task InternalActivate(NavigationData navigationData)
    {
        if (navigationData.Data is not UserProfileDTO profile)
        {
            Sidebar.NavigateTo(Screens.User_View_Search);
            return Modal.ShowConfirm(UserTexts.NoUser);
        }

        Profile = profile;
        return UpdateUi();
    }
}
