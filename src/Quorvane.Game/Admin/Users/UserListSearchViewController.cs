namespace Quorvane.Admin;

/// <summary>Finds players by name or by id. The last results stay between visits.</summary>
public sealed class UserListSearchViewController : ScreenBase
{
    private const int ShortestName = 2;
    private const float DropdownWidth = 128;

    private readonly InputBox _searchInputField = new(UserTexts.SearchHint) { Grow = 1, KeepFocusOnSubmit = true };
    private readonly Dropdown _searchTypeDropDown = Dropdown.Of<SearchType>();
    private readonly RowList<UserProfileAdminItem> _content;
    private readonly Latest _searches = new();

    public UserListSearchViewController(ConsoleServices services, ProfilePictureProvider pictures) : base(services)
    {
        _content = CardList.Of(() => new UserProfileAdminItem(pictures, OnManage), Icons.Search, UserTexts.Nobody);
        _searchTypeDropDown.Width = DropdownWidth;
        _searchInputField.Submitted += _ => RedoSearch();
        var search = new IconButton(Icons.Search, Texts.Search, RedoSearch, Tone.Primary);
        Add(new ConsolePage(UserTexts.Title) { new Row(Metrics.Small) { _searchTypeDropDown, _searchInputField, search }, _content });
    }

    private enum SearchType
    {
        Username,
        UserId,
    }

    protected override Task InternalActivate(NavigationData navigationData) => Task.CompletedTask;

    private void RedoSearch()
    {
        if (Search(_searchInputField.Text) is { } request)
            _content.Load(request, _searches.Begin(), (row, profile) => row.Activate(profile)).Forget();
    }

    private Task<UserProfileDTO?[]?>? Search(string searchedText)
    {
        var byName = (SearchType)_searchTypeDropDown.Value == SearchType.Username;
        if (byName && searchedText.Length >= ShortestName)
            return Api.GetProfilesByName(searchedText);
        if (!byName && int.TryParse(searchedText, out var id) && id > 0)
            return FindById(id);

        Log.Error(byName ? "Write at least 2 letters in order to make a search!" : $"Could not parse the written user id:{searchedText}");
        return null;
    }

    private async Task<UserProfileDTO?[]?> FindById(int id) => await Api.GetProfileByUserId(id) is { UserId: > 0 } profile ? [profile] : [];

    private void OnManage(UserProfileDTO profile) => Sidebar.NavigateTo(Screens.User_Moderation, profile);
}
