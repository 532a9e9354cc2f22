using Quorvane.UI.Views;

namespace Quorvane.Gameplay;

/// <summary>What the faction screens ask for. A request answers false when it was refused and the player has been told.</summary>
public abstract class FactionDataProvider
{
    public abstract Task<FactionItemData> GetCardInfo(int id);

    public abstract Task<FactionMemberItemData[]> GetMembersInfo(int id);

    public abstract Task<FactionPendingMemberItemData[]> GetPendingMembersInfo(int id);

    public abstract Task<bool> DeletePendingMember(int factionId, long targetId);

    public abstract Task<bool> AcceptPendingMember(long targetId);

    public abstract Task<bool> IsPendingIn(int factionId);

    public abstract Task<bool> LeaveFaction();

    public abstract Task<bool> ApplyToJoin(int factionId);

    public abstract Task<bool> KickMember(long targetId);

    public abstract Task<bool> PromoteMember(long targetId, FactionMemberRank newRank);

    public abstract Task<bool> DemoteMember(long targetId, FactionMemberRank newRank);
}
