/*
 * Lists the applicants of the player's own faction and lets an officer accept or decline them. A
 * refresh loads the rows, a click opens one shared sheet, and the chosen action goes to the data
 * bridge with the applicant's user id. After a request that succeeds the tab refreshes itself.
 */
using Quorvane.UI.Views;

namespace Quorvane.Gameplay;

/// <summary>The tab of those who have applied to join, which only a faction's own officers see.</summary>
public sealed class FactionPending : FactionPartBase
{
    private readonly UserData _userData;
    private readonly RowList<FactionPendingMemberItem> _memberContainer;
    private readonly FactionPendingContext _context = new();

    public FactionPending(UserData userData, SliderEventDispatcher bottomSlider)
        : base(Icons.Plus, FactionTexts.Applicants, bottomSlider)
    {
        _userData = userData;
        _memberContainer = new(() => new FactionPendingMemberItem(OnMemberClick), Icons.User, FactionTexts.NoApplicants);
        Add(_memberContainer);
        WhenDestroyed(_context.Destroy);
    }

    /// <summary>
    /// Needs a rank above R1 in the very faction shown: an R2 of another faction does not see the
    /// tab, nor does a player without one.
    /// </summary>
    public override bool IsAvailable() =>
        _userData.FactionMember is { Rank: > FactionRankDTO.R1 } member && member.FactionId == DataProvider.GetFactionId();

    protected override async Task InternalRefresh()
    {
        _memberContainer.Clear();
        using var loading = _memberContainer.Loading();
        var applicants = await DataProvider.GetPendingMembersInfo();
        // Skips an outdated answer, since the base class runs the refresh again at once.
        if (!IsSuperseded)
            _memberContainer.Show(applicants, (row, applicant) => row.Setup(applicant));
    }

    private void OnMemberClick(FactionPendingMemberItemData applicant)
    {
        _context.Title = applicant.Name;
        // The sheet carries only the user id, which is all that the actions need.
        _context.Setup(result => OnPendingMemberResult(result.Action, result.Data).Forget(), applicant.UserId);
        BottomSlider.Show(_context);
    }

    private async Task OnPendingMemberResult(FactionPendingContextAction action, long userId)
    {
        BottomSlider.Hide();
        switch (action)
        {
            case FactionPendingContextAction.Profile:
                ShowProfile(userId);
                break;
            case FactionPendingContextAction.Accept:
                await RefreshAfter(DataProvider.AcceptPendingMember(userId));
                break;
            case FactionPendingContextAction.Delete:
                await RefreshAfter(DataProvider.DeletePendingMember(userId));
                break;
        }
    }

    /// <summary>
    /// A refused request leaves the list as it is. If a push asks for a refresh as well, the base
    /// class lets overlapping ones follow each other, with at most one waiting.
    /// </summary>
    private async Task RefreshAfter(Task<bool> request)
    {
        if (await request)
            Refresh();
    }
}
