/*
 * Receives pushes about a faction's members and applicants. A subclass registers with the
 * collector on construction and must override each handler, since the base versions throw.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>What happens in the player's faction.</summary>
[Contract(Order = 22)]
public abstract class FactionUpdate(Collector collector) : Controller(collector)
{
    /// <summary>
    /// Being kicked and leaving arrive on separate routes, 14 and 15, so code that drops members
    /// from a list has to handle both.
    /// </summary>
    [Route(Receive = 14)]
    public virtual void OnMemberKicked(FactionMemberDTO? member) => throw new NotImplementedException();

    [Route(Receive = 15)]
    public virtual void OnMemberLeave(FactionMemberDTO? member) => throw new NotImplementedException();

    [Route(Receive = 16)]
    public virtual void OnMemberJoined(FactionMemberDTO? member) => throw new NotImplementedException();

    [Route(Receive = 17)]
    public virtual void OnMemberRankUpdate(FactionMemberDTO? member) => throw new NotImplementedException();

    [Route(Receive = 18)]
    public virtual void OnMemberOnlineStatusUpdate(FactionMemberDTO? member) => throw new NotImplementedException();

    /// <summary>
    /// Applicants come as FactionPendingMemberDTO, not FactionMemberDTO, so they need a list
    /// separate from the members'.
    /// </summary>
    [Route(Receive = 19)]
    public virtual void OnNewPendingMember(FactionPendingMemberDTO? pendingMember) => throw new NotImplementedException();

    [Route(Receive = 20)]
    public virtual void OnDeletePendingMember(FactionPendingMemberDTO? pendingMember) => throw new NotImplementedException();
}
