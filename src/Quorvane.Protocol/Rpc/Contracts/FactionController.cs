/*
 * Declares the awaited calls for founding, joining, running and finding factions. Calls that
 * change membership mostly answer with a FactionRequestStatus, while lookups answer with nullable
 * data. A refused call gets the default of its reply type, so callers have to allow for that value
 * in each case.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>Factions, their members and their applicants.</summary>
[Contract(Order = 7)]
public abstract class FactionController : Sender
{
    [Route(Send = 64, Receive = 84)]
    public abstract Task<CreateFactionResponseDTO?> CreateFaction(string? name, byte[]? image);

    /// <summary>
    /// The status type is not nullable, so a refusal arrives as its default value and a null check
    /// cannot detect it.
    /// </summary>
    [Route(Send = 65, Receive = 85)]
    public abstract Task<FactionRequestStatus> ApplyToJoin(int factionId);

    /// <summary>
    /// Names only the applicant, whereas DeletePendingMember also takes the faction id.
    /// </summary>
    [Route(Send = 66, Receive = 86)]
    public abstract Task<FactionRequestStatus> AcceptPendingMember(long pendingUserId);

    /// <summary>
    /// False can mean a refused call as well as no pending application.
    /// </summary>
    [Route(Send = 67, Receive = 87)]
    public abstract Task<bool> IsPendingIn(int factionId);

    [Route(Send = 68, Receive = 88)]
    public abstract Task<FactionRequestStatus> DeletePendingMember(int factionId, long pendingUserId);

    [Route(Send = 69, Receive = 89)]
    public abstract Task<FactionRequestStatus> LeaveFaction();

    [Route(Send = 70, Receive = 90)]
    public abstract Task<FactionRequestStatus> UpdateRank(long targetUserId, FactionRankDTO newRankDto);

    [Route(Send = 71, Receive = 91)]
    public abstract Task<FactionRequestStatus> KickMember(long targetUserId);

    [Route(Send = 72, Receive = 92)]
    public abstract Task<FactionPendingMemberDTO?[]?> GetFactionPendingMembers(int factionId);

    [Route(Send = 73, Receive = 93)]
    public abstract Task<FactionMemberDTO?[]?> GetFactionMembers(int factionId);

    /// <summary>
    /// Takes no id, so the server has to work out the member from the connection; use
    /// GetFactionMemberById for another player.
    /// </summary>
    [Route(Send = 74, Receive = 94)]
    public abstract Task<FactionMemberDTO?> GetFactionMember();

    [Route(Send = 75, Receive = 95)]
    public abstract Task<FactionMemberDTO?> GetFactionMemberById(long userId);

    [Route(Send = 76, Receive = 96)]
    public abstract Task<FactionCardDTO?> GetFactionCardInfo(int factionId);

    /// <summary>
    /// The needle may be null, and so may the result or any card in it.
    /// </summary>
    [Route(Send = 77, Receive = 97)]
    public abstract Task<FactionCardDTO?[]?> SearchFactions(string? needle);

    [Route(Send = 78, Receive = 98)]
    public abstract Task<FactionCardDTO?[]?> GetTopFactions(int count);

    [Route(Send = 79, Receive = 99)]
    public abstract Task<FactionCardDTO?[]?> GetRandomFactions(int count);

    /// <summary>
    /// Null can mean a refusal, so do not treat it as proof that the faction has no image.
    /// </summary>
    [Route(Send = 80, Receive = 100)]
    public abstract Task<byte[]?> GetFactionImage(int factionId);
}
