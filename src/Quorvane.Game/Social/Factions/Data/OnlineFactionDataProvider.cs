/*
 * Turns the server's records into the data the faction screens show, and its status codes into yes
 * or no. Member and applicant lists are mapped record by record, with name and picture added from
 * the content caches by LookUp. Requests that change a membership end in HandleStatus, which shows
 * the popup, while IsPendingIn hands the server's answer on as it is.
 */
using Quorvane.Network.Mapping;
using Quorvane.UI.Views;

namespace Quorvane.Gameplay;

/// <summary>Carries the faction screens' requests to the server, and shows a popup for each that it refuses.</summary>
public sealed class OnlineFactionDataProvider(NetManager net, ContentCaches content, PopupFactory popupFactory)
    : FactionDataProvider
{
    /// <summary>
    /// A faction the server has no card for gives a default FactionItemData and no exception.
    /// </summary>
    public override async Task<FactionItemData> GetCardInfo(int id) =>
        await net.GetFactionCardInfo(id) is { } card ? await FactionMapping.DtoToFaction(card, content.FactionPictures) : default;

    public override async Task<FactionMemberItemData[]> GetMembersInfo(int id)
    {
        var members = new List<FactionMemberItemData>();
        // The players are looked up one after another, which keeps the order of the records but
        // makes a long list take longer.
        foreach (var record in (await net.GetFactionMembers(id)).Present())
        {
            var (name, picture) = await LookUp(record.UserId);
            members.Add(FactionMapping.DtoToFactionMember(record) with { Name = name, ProfileImage = picture });
        }

        return [.. members];
    }

    public override async Task<FactionPendingMemberItemData[]> GetPendingMembersInfo(int id)
    {
        var applicants = new List<FactionPendingMemberItemData>();
        foreach (var record in (await net.GetFactionPendingMembers(id)).Present())
        {
            var (name, picture) = await LookUp(record.UserId);
            applicants.Add(FactionMapping.DtoToFactionPendingMember(record) with { Name = name, ProfileImage = picture });
        }

        return [.. applicants];
    }

    public override async Task<bool> DeletePendingMember(int factionId, long targetId)
    {
        // An application that is already gone is as good as deleted.
        var status = await net.DeletePendingMember(factionId, targetId);
        // The test comes before HandleStatus, so this one failure answers true and shows no popup.
        return status == FactionRequestStatus.FailedToSqlDeleteApplicant || HandleStatus(status);
    }

    public override async Task<bool> AcceptPendingMember(long targetId) => HandleStatus(await net.AcceptPendingMember(targetId));

    public override Task<bool> IsPendingIn(int factionId) => net.IsPendingIn(factionId);

    public override async Task<bool> LeaveFaction() => HandleStatus(await net.LeaveFaction());

    public override async Task<bool> ApplyToJoin(int factionId) => HandleStatus(await net.ApplyToJoin(factionId));

    public override async Task<bool> KickMember(long targetId) => HandleStatus(await net.KickMember(targetId));

    public override async Task<bool> PromoteMember(long targetId, FactionMemberRank newRank) =>
        HandleStatus(await net.UpdateRank(targetId, FactionMapping.RankToDto(newRank)));

    /// <summary>
    /// Both directions send the same request, because it carries the new rank itself and not a step
    /// up or down.
    /// </summary>
    public override Task<bool> DemoteMember(long targetId, FactionMemberRank newRank) => PromoteMember(targetId, newRank);

    private bool HandleStatus(FactionRequestStatus status)
    {
        // The popup gets the bare name of the status as its detail.
        if (status != FactionRequestStatus.Success)
            popupFactory.ShowError(PopupName.ActionFailedExtra, status.ToString());
        return status == FactionRequestStatus.Success;
    }

    // One player who cannot be looked up must not cost the whole list.
    private async Task<(string? Name, Texture? Picture)> LookUp(long userId)
    {
        // Name and picture are fetched apart, so a player may have one and lack the other; either
        // is null when its lookup fails.
        var profile = await content.Profiles.Get(userId).OrDefault();
        return (profile?.Name, await content.ProfilePictures.Get(userId).OrDefault());
    }
}
