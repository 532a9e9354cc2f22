/*
 * Converts faction cards, members, applicants and ranks between the server's records and the
 * values that the screens list. Only the card overload that takes a picture provider waits for
 * anything; the others copy fields at once. Members and applicants leave without name or image.
 */
using Quorvane.UI.Views;

namespace Quorvane.Network.Mapping;

/// <summary>Turns the server's faction records into what the faction screens list.</summary>
public static class FactionMapping
{
    /// <summary>
    /// A faction without an emblem gets the provider's empty texture here, not null.
    /// </summary>
    public static async Task<FactionItemData> DtoToFaction(FactionCardDTO card, FactionPictureProvider pictures) =>
        DtoToFaction(card) with { ProfileImage = await pictures.Get(card.FactionId) };

    /// <summary>Without its emblem.</summary>
    public static FactionItemData DtoToFaction(FactionCardDTO card) =>
        new(card.FactionId, card.Name, null, card.MemberCount, card.Power);

    public static FactionMemberItemData DtoToFactionMember(FactionMemberDTO member) =>
        new(member.UserId, DtoToRank(member.Rank), member.Online, member.Power);

    public static FactionPendingMemberItemData DtoToFactionPendingMember(FactionPendingMemberDTO applicant) =>
        new(applicant.UserId, applicant.Power);

    /// <summary>
    /// A rank that is not listed falls to R1, the lowest, so it is never shown as a higher one.
    /// </summary>
    public static FactionMemberRank DtoToRank(FactionRankDTO rank) => rank switch
    {
        FactionRankDTO.R3 => FactionMemberRank.R3,
        FactionRankDTO.R2 => FactionMemberRank.R2,
        _ => FactionMemberRank.R1,
    };

    public static FactionRankDTO RankToDto(FactionMemberRank rank) => rank switch
    {
        FactionMemberRank.R3 => FactionRankDTO.R3,
        FactionMemberRank.R2 => FactionRankDTO.R2,
        _ => FactionRankDTO.R1,
    };
}
