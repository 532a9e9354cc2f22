using Quorvane.UI.Profile;
using Quorvane.UI.Views;

namespace Quorvane.Gameplay;

/// <summary>What the parts of the faction home screen can ask of it, always about the faction that it shows.</summary>
public interface IFactionDataBridge : IDataBridge
{
    Task<FactionItemData> GetCardInfo();

    /// <summary>The player's membership, in whichever faction.</summary>
    FactionMemberItemData? GetMyFactionMember();

    Task<FactionMemberItemData[]> GetMembersInfo();

    Task<FactionPendingMemberItemData[]> GetPendingMembersInfo();

    Task<bool> DeletePendingMember(long targetId);

    Task<bool> AcceptPendingMember(long targetId);

    Task<bool> KickMember(long targetId);

    Task<bool> PromoteMember(long targetId, FactionMemberRank newRank);

    Task<bool> DemoteMember(long targetId, FactionMemberRank newRank);

    Task<bool> IsPendingIn(int factionId);

    Task<bool> LeaveFaction();

    Task<bool> ApplyToJoin();

    MainMenuBase GetMainMenu();

    /// <summary>Opens another menu screen whose back button returns to this faction.</summary>
    T? OpenFromHere<T>() where T : MenuViewBase;

    int GetFactionId();
}
