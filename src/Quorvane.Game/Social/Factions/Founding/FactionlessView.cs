namespace Quorvane.UI.Views;

/// <summary>
/// A screen for a player without a faction. Once the player has one, as when a leader takes them in while they look at
/// another screen, the faction's own screen takes this one's place, also when the player comes back to it.
/// </summary>
public abstract class FactionlessView(UserData userData, FactionEvents events) : SlidingMenuView
{
    // After the membership upkeep, so that the player's new membership is already there.
    private const int Priority = 100;

    protected override void InternalSetup() => events.MemberJoin.RegisterEvent(OnMemberJoin, Priority);

    // The menu is still opening this view, so the other one waits for the next frame.
    protected override void OnOpen() => Stage.Current.Post(LeaveForOwnFaction);

    private void OnMemberJoin(FactionMemberDTO member)
    {
        if (member.UserId == userData.Id)
            LeaveForOwnFaction();
    }

    private void LeaveForOwnFaction()
    {
        if (IsActive && userData.FactionMember is { } membership)
            FactionHomeView.Show(MainMenu, membership.FactionId);
    }
}
