/*
 * Brings the open faction screen up to date when a faction event arrives. Handlers first check
 * that the screen is active, and those for members also that the member belongs to the faction
 * shown. A change to the player's own membership restarts the tabs, since rank and membership
 * decide which are available; a change to someone else only refreshes the list in view.
 */
namespace Quorvane.UI.Views;

// What the open screen does when the server tells of a change.
public sealed partial class FactionHomeView
{
    // After FactionLifetime, so that the player's membership is already up to date.
    private const int Priority = 100;

    private readonly FactionEvents _events;

    protected override void InternalSetup()
    {
        _events.MemberLeave.RegisterEvent(OnMemberLeave, Priority);
        _events.MemberJoin.RegisterEvent(OnMemberJoinLeave, Priority);
        _events.MemberKick.RegisterEvent(OnMemberJoinLeave, Priority);
        _events.MemberUpdateRank.RegisterEvent(OnMemberRankUpdate, Priority);
        _events.MemberOnlineStatus.RegisterEvent(OnMemberOnlineStatus, Priority);
        _events.NewPendingMember.RegisterEvent(OnApplicantsChanged, Priority);
        _events.DeletePendingMember.RegisterEvent(OnApplicantsChanged, Priority);
    }

    private bool Concerns(FactionMemberDTO member) => IsActive && member.FactionId == _factionId;

    private void OnMemberLeave(FactionMemberDTO member)
    {
        // Leaving by choice closes the screen. A kicked player stays on it and gets the tabs of an
        // outsider.
        if (Concerns(member) && member.UserId == _userData.Id)
            OnBackButton();
        else
            OnMemberJoinLeave(member);
    }

    private void OnMemberJoinLeave(FactionMemberDTO member)
    {
        OnMemberRankUpdate(member);
        // The card's data includes the member count, so it is loaded again.
        if (Concerns(member))
            _card.Refresh();
    }

    private void OnMemberRankUpdate(FactionMemberDTO member)
    {
        if (Concerns(member) && member.UserId == _userData.Id)
            RestartTabs();
        else if (Concerns(member) && _members.IsActive)
            _members.Refresh();
    }

    private void OnMemberOnlineStatus(FactionMemberDTO member)
    {
        if (Concerns(member) && _members.IsActive)
            _members.SetOnlineStatus(member.UserId, member.Online);
    }

    private void OnApplicantsChanged(FactionPendingMemberDTO applicant)
    {
        // A hidden tab needs nothing here, because it loads when it is shown.
        if (IsActive && _pending.IsActive)
            _pending.Refresh();
    }
}
