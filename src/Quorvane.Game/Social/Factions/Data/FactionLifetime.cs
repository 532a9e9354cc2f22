using Quorvane.UI.Views;

namespace Quorvane.Gameplay;

/// <summary>Keeps the player's own membership in step with the server, and opens a faction's screen for whoever asks.</summary>
public sealed class FactionLifetime(FactionEvents events, UserData userData, MainMenuBase mainMenu) : Node
{
    // A channel drops the listeners of a destroyed node by itself.
    protected override void OnCreate()
    {
        events.MemberLeave.RegisterEvent(OnFactionMemberLeave);
        events.MemberKick.RegisterEvent(OnFactionMemberLeave);
        events.MemberJoin.RegisterEvent(OnFactionMemberJoin);
        events.MemberUpdateRank.RegisterEvent(OnFactionMemberRankUpdate);
        events.ShowMenu.RegisterEvent(OnShowFactionMenu);
    }

    private void OnFactionMemberJoin(FactionMemberDTO member)
    {
        if (member.UserId == userData.Id)
            userData.FactionMember = member;
    }

    private void OnFactionMemberLeave(FactionMemberDTO member)
    {
        if (member.UserId == userData.Id)
            userData.FactionMember = null;
    }

    private void OnFactionMemberRankUpdate(FactionMemberDTO member)
    {
        if (member.UserId == userData.Id)
            (userData.FactionMember ??= member).Rank = member.Rank;
    }

    private void OnShowFactionMenu(int factionId)
    {
        if (mainMenu.GetDependentComponent<UI.Chat.ChatController>() is { IsOpen: true } chat)
            chat.Hide();
        FactionHomeView.Show(mainMenu, factionId);
    }
}
