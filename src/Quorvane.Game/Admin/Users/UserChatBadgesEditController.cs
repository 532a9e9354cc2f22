/*
 * Lists the badge catalogue for one player and marks the badges that player has. UpdateUi asks for
 * the catalogue and the earned badges at the same time, builds the rows, then marks them.
 * _userBadges holds the earned ids from the last reply: AddBadgeToUser reads it to choose between
 * giving and taking away, and fetches it again after a success.
 */
namespace Quorvane.Admin;

/// <summary>Every badge of the catalogue, to give to a player or to take away.</summary>
public sealed class UserChatBadgesEditController : UserTab
{
    private readonly RowList<UserChatBadgeItem> _content;
    private HashSet<int> _userBadges = [];

    public UserChatBadgesEditController(ConsoleServices services) : base(services) =>
        _content = Add(CardList.Of(() => new UserChatBadgeItem(AddBadgeToUser), Icons.Badge, CatalogueTexts.NoBadges));

    protected override async Task UpdateUi()
    {
        if (Profile.UserId <= 0)
            return;

        _content.Clear();
        using var loading = _content.Loading();
        var (visit, catalogue) = (Visit, Sidebar.GetScreen<ChatBadgesViewController>());
        var badges = catalogue.GetBadges(forceRefresh: false);
        await Task.WhenAll(badges, UpdateUserBadgeData(visit));
        if (visit.IsStale)
            return;

        _content.Show(await badges, (row, badge) => row.Create(catalogue.Describe(badge), badge.ChatBadgeInfo ?? new()));
        // The marking done inside UpdateUserBadgeData ran while the list was still empty, so the
        // new rows need it again.
        ShowEarned();
    }

    private async Task UpdateUserBadgeData(Latest.Turn visit)
    {
        var earned = (await Api.GetEarnedBadgeInfoFor(Profile)).Present();
        if (visit.IsStale)
            return;
        _userBadges = [.. earned.Select(badge => badge.BadgeId)];
        ShowEarned();
    }

    private void ShowEarned()
    {
        foreach (var row in _content.Rows)
            row.Refresh(_userBadges.Contains(row.Id));
    }

    /// <summary>Takes the badge away if the player has it.</summary>
    private async Task AddBadgeToUser(ChatBadgeInfoDTO badge)
    {
        // Taken before the call, so that a reply arriving after this visit has ended cannot
        // overwrite the ids of a later one.
        var visit = Visit;
        if (await (_userBadges.Contains(badge.Id) ? Api.RemoveBadgeToUser(Profile, badge) : Api.AddBadgeToUser(Profile, badge)))
            await UpdateUserBadgeData(visit);
    }
}
