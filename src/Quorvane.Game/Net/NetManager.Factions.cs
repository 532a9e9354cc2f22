/*
 * Sends the faction calls: founding and leaving one, reading members, cards and images, and
 * handling applications and ranks. Each method goes through Factions and returns the controller's
 * task as it is, so a null reply or a FactionRequestStatus reaches the caller uninterpreted. No
 * membership is stored here; changes that the server announces come separately, through the
 * handlers that AttachFactionHandlers sets.
 */
namespace KELD.Network;

// The calls about factions.
public sealed partial class NetManager
{
    /// <summary>
    /// Both counts are only what is asked for. The length of the reply is not checked, and the
    /// array or an entry in it may be null, so a caller must not rely on getting five or ten cards.
    /// </summary>
    private const int RandomFactionCount = 5;
    private const int TopFactionCount = 10;

    private FactionController Factions => _client.FactionController(Hint);

    public Task<CreateFactionResponseDTO?> CreateFaction(string name, byte[]? image) => Factions.CreateFaction(name, image);

    public Task<FactionRequestStatus> LeaveFaction() => Factions.LeaveFaction();

    /// <summary>The player's own membership.</summary>
    public Task<FactionMemberDTO?> GetFactionMember() => Factions.GetFactionMember();

    public Task<FactionMemberDTO?> GetFactionMemberById(long userId) => Factions.GetFactionMemberById(userId);

    public Task<FactionMemberDTO?[]?> GetFactionMembers(int factionId) => Factions.GetFactionMembers(factionId);

    public Task<FactionPendingMemberDTO?[]?> GetFactionPendingMembers(int factionId) =>
        Factions.GetFactionPendingMembers(factionId);

    public Task<FactionCardDTO?> GetFactionCardInfo(int factionId) => Factions.GetFactionCardInfo(factionId);

    public Task<byte[]?> GetFactionImage(int factionId) => Factions.GetFactionImage(factionId);

    public Task<FactionCardDTO?[]?> GetRandomFactions() => Factions.GetRandomFactions(RandomFactionCount);

    public Task<FactionCardDTO?[]?> GetTopFactions() => Factions.GetTopFactions(TopFactionCount);

    public Task<FactionCardDTO?[]?> SearchFactions(string needle) => Factions.SearchFactions(needle);

    public Task<FactionRequestStatus> DeletePendingMember(int factionId, long targetId) =>
        Factions.DeletePendingMember(factionId, targetId);

    /// <summary>
    /// Sends the applicant alone, whereas DeletePendingMember also names the faction.
    /// </summary>
    public Task<FactionRequestStatus> AcceptPendingMember(long targetId) => Factions.AcceptPendingMember(targetId);

    public Task<bool> IsPendingIn(int factionId) => Factions.IsPendingIn(factionId);

    public Task<FactionRequestStatus> ApplyToJoin(int factionId) => Factions.ApplyToJoin(factionId);

    public Task<FactionRequestStatus> KickMember(long target) => Factions.KickMember(target);

    public Task<FactionRequestStatus> UpdateRank(long target, FactionRankDTO newRank) => Factions.UpdateRank(target, newRank);
}
