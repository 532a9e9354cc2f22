/*
 * Lists the members of the shown faction and offers actions on the one that is clicked. A refresh
 * loads and sorts the rows; a click opens one shared sheet, filled with the actions that the two
 * ranks allow, and the choice goes to the data bridge. Changes of rank or membership are not
 * applied here but arrive as pushes, on which the home screen refreshes this tab.
 */
using Quorvane.UI.Views;
using static Quorvane.UI.FactionMemberRank;
using MemberAction = Quorvane.Gameplay.FactionMembersContextAction;

namespace Quorvane.Gameplay;

/// <summary>The tab of a faction's members, by rank and then by power.</summary>
public sealed class FactionMembers : FactionPartBase
{
    private readonly RowList<FactionMemberItem> _memberContainer;
    private readonly FactionMembersContext _context = new();

    public FactionMembers(SliderEventDispatcher bottomSlider) : base(Icons.Group, FactionTexts.Members, bottomSlider)
    {
        _memberContainer = Add(new RowList<FactionMemberItem>(() => new(OnMemberClick), Icons.Group, FactionTexts.NoMembers));
        // The sheet is not a child of this column, so its end is tied to the tab's here.
        WhenDestroyed(_context.Destroy);
    }

    /// <summary>What a player of one rank is offered for a member of another. The server has the last word.</summary>
    public static MemberAction[] ActionsFor(FactionMemberRank? mine, FactionMemberRank theirs) =>
        (mine, theirs) switch
        {
            (R3, R2) => [MemberAction.Profile, MemberAction.Demote, MemberAction.Kick],
            (R3, R1) => [MemberAction.Profile, MemberAction.Promote, MemberAction.Kick],
            (R2, R1) => [MemberAction.Profile, MemberAction.Kick],
            _ => [MemberAction.Profile],
        };

    public override bool IsAvailable() => true;

    public void SetOnlineStatus(long id, bool online)
    {
        // Changes the one row without a reload. Nothing happens if the member has no row, as while
        // the list is cleared for loading.
        if (_memberContainer.Rows.FirstOrDefault(row => row.Data.UserId == id) is { } row)
            row.Setup(row.Data with { Online = online });
    }

    protected override async Task InternalRefresh()
    {
        _memberContainer.Clear();
        using var loading = _memberContainer.Loading();
        // Tuples compare by rank first and by power only within a rank: of two R2 members with 500
        // and 900, the one with 900 comes first.
        var members = (await DataProvider.GetMembersInfo()).OrderByDescending(member => (member.Rank, member.Power));
        // A refresh asked for during the load makes this answer outdated; the follow-up run fills
        // the list instead.
        if (!IsSuperseded)
            _memberContainer.Show(members, (row, member) => row.Setup(member));
    }

    private void OnMemberClick(FactionMemberItemData target)
    {
        _context.Title = target.Name;
        // A player without a faction has a null rank and is offered the profile only.
        _context.Setup(ActionsFor(DataProvider.GetMyFactionMember()?.Rank, target.Rank), OnMemberResult, target);
        BottomSlider.Show(_context);
    }

    // What a request changes comes back as a push.
    private void OnMemberResult(FactionMembersContext.Result result)
    {
        BottomSlider.Hide();
        var userId = result.Data.UserId;
        switch (result.Action)
        {
            case MemberAction.Profile:
                ShowProfile(userId);
                break;
            case MemberAction.Kick:
                DataProvider.KickMember(userId).Forget();
                break;
            case MemberAction.Promote:
                // Promotion is offered only for an R1 member, so the new rank is R2.
                DataProvider.PromoteMember(userId, R2).Forget();
                break;
            case MemberAction.Demote:
                // Demotion is offered only for an R2 member, so the new rank is R1.
                DataProvider.DemoteMember(userId, R1).Forget();
                break;
        }
    }
}
