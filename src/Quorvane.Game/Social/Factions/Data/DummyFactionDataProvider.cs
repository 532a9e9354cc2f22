/*
 * Answers the reads with fixed data in tasks that are already complete, and fails each membership
 * request with a NotImplementedException. One grey texture of a single pixel serves as the picture
 * everywhere. The provider owns it and disposes it, so data handed out must not be shown after
 * that.
 */
using Quorvane.UI.Views;

namespace Quorvane.Gameplay;

/// <summary>Canned data, for laying the faction screens out without a server. It takes no requests.</summary>
public sealed class DummyFactionDataProvider : FactionDataProvider, IDisposable
{
    private readonly Texture _grey = new(1, 1);

    public DummyFactionDataProvider() => _grey.Fill(Theme.Muted);

    /// <summary>
    /// Each use makes a new failed task, so the exception comes out where the task is awaited and
    /// not at the call.
    /// </summary>
    private static Task<bool> NotOffered => Task.FromException<bool>(new NotImplementedException());

    public override Task<FactionItemData> GetCardInfo(int id) => Task.FromResult(new FactionItemData(id, "qv2", _grey, 10, 9001));

    /// <summary>
    /// The id is ignored: each faction has the same two members, who differ in rank and in being
    /// online.
    /// </summary>
    public override Task<FactionMemberItemData[]> GetMembersInfo(int id) => Task.FromResult<FactionMemberItemData[]>(
    [
        new(66, FactionMemberRank.R3, Online: true, 9000, "Juniper", _grey),
        new(67, FactionMemberRank.R1, Online: false, 1, "Otto", _grey),
    ]);

    public override Task<FactionPendingMemberItemData[]> GetPendingMembersInfo(int id) =>
        Task.FromResult<FactionPendingMemberItemData[]>([new(661, 123, "Mira", _grey), new(671, 132, "Kasper", _grey)]);

    public override Task<bool> DeletePendingMember(int factionId, long targetId) => NotOffered;

    public override Task<bool> AcceptPendingMember(long targetId) => NotOffered;

    public override Task<bool> IsPendingIn(int factionId) => NotOffered;

    public override Task<bool> LeaveFaction() => NotOffered;

    public override Task<bool> ApplyToJoin(int factionId) => NotOffered;

    public override Task<bool> KickMember(long targetId) => NotOffered;

    public override Task<bool> PromoteMember(long targetId, FactionMemberRank newRank) => NotOffered;

    public override Task<bool> DemoteMember(long targetId, FactionMemberRank newRank) => NotOffered;

    public void Dispose() => _grey.Dispose();
}
