/*
 * Searches for players and shows a row for each match, whose button opens the moderation screen
 * with that profile. The button and the submitted field both run RedoSearch, which reads the
 * dropdown and picks the search by name or by id. Both kinds end in ShowResults, so they share one
 * list and one sequence of turns. Input that fails its check is only logged, and the list stays as
 * it was.
 */
namespace Quorvane.Admin;

/// <summary>Finds players by name or by id. The last results stay between visits.</summary>
public sealed class UserListSearchViewController : ScreenBase
{
    /// <summary>
    /// The log message in SearchByName spells this number out, so change the two together.
    /// </summary>
    private const int ShortestName = 2;
    private const float DropdownWidth = 128;

    private readonly InputBox _searchInputField = new(UserTexts.SearchHint) { Grow = 1, KeepFocusOnSubmit = true };
    private readonly Dropdown _searchTypeDropDown = Dropdown.Of<SearchType>();
    private readonly RowList<UserProfileAdminItem> _content;
    /// <summary>
    /// Every search begins a new turn, whichever kind it is, so a slow earlier request can be told
    /// from the latest one.
    /// </summary>
    private readonly Latest _searches = new();

    public UserListSearchViewController(ConsoleServices services, ProfilePictureProvider pictures) : base(services)
    {
        _content = CardList.Of(() => new UserProfileAdminItem(pictures, OnManage), Icons.Search, UserTexts.Nobody);
        _searchTypeDropDown.Width = DropdownWidth;
        _searchInputField.Submitted += _ => RedoSearch();
        var search = new IconButton(Icons.Search, Texts.Search, RedoSearch, Tone.Primary);
        Add(new ConsolePage(UserTexts.Title)
        {
            new Row(Metrics.Small) { _searchTypeDropDown, _searchInputField, search },
            _content,
        });
    }

    private enum SearchType
    {
        Username,
        UserId,
    }

    protected override Task InternalActivate(NavigationData navigationData) => Task.CompletedTask;

    private void RedoSearch()
    {
        if ((SearchType)_searchTypeDropDown.Value == SearchType.Username)
            SearchByName(_searchInputField.Text);
        else
            SearchById(_searchInputField.Text);
    }

    private void SearchByName(string searchedText)
    {
        if (searchedText.Length >= ShortestName)
            ShowResults(Api.GetProfilesByName(searchedText));
        else
            Log.Error("Write at least 2 letters in order to make a search!");
    }

    private void SearchById(string searchedText)
    {
        // Rejects "abc", "0", "-5" and numbers beyond the int range before any request is made.
        if (int.TryParse(searchedText, out var id) && id > 0)
            ShowResults(FindById(id));
        else
            Log.Error($"Could not parse the written user id:{searchedText}");
    }

    /// <summary>
    /// Wraps the single profile in an array so that both searches feed the same list. A null reply,
    /// or a profile whose id is 0 or less, becomes an empty array.
    /// </summary>
    private async Task<UserProfileDTO?[]?> FindById(int id) =>
        await Api.GetProfileByUserId(id) is { UserId: > 0 } profile ? [profile] : [];

    private void ShowResults(Task<UserProfileDTO?[]?> request) =>
        _content.Load(request, _searches.Begin(), (row, profile) => row.Activate(profile)).Forget();

    private void OnManage(UserProfileDTO profile) => Sidebar.NavigateTo(Screens.User_Moderation, profile);
}
