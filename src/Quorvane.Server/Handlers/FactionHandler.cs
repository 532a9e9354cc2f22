/*
 * Runs factions: founding, search, applications, membership and ranks. A player has at most one
 * membership as read here, and MemberOf fetches it with the current online state for nearly every
 * check. Changes are written to the store first and then announced to the faction, its officers or
 * the player. The order matters around membership, because ChannelOf finds the faction's chat
 * channel through it and throws if there is none. R3 leads, R2 and above handle applications, and
 * R1 is the rank of a new member.
 */
using Quorvane.Gameplay.Chat;
using static Quorvane.Gameplay.Dto.FactionRankDTO;
using static Quorvane.Gameplay.FactionRequestStatus;

namespace Quorvane.Server;

/// <summary>Founding, finding, joining and running factions.</summary>
internal sealed class FactionHandler(ServerContext server, Stores stores, Audience audience) : IFactionHandler<Session>
{
    /// <summary>
    /// Tested when an application is accepted, the one way in besides founding.
    /// </summary>
    private const int Capacity = 50;
    private const int MinNameLength = 3;
    private const int MaxNameLength = 15;
    private const int MaxEmblemSide = 256;

    private readonly FactionStore _factions = stores.Factions;

    public FactionMemberDTO? GetFactionMember(Session caller) => MemberOf(caller.UserId);

    public FactionMemberDTO? GetFactionMemberById(Session caller, long userId) => MemberOf(userId);

    public FactionMemberDTO?[] GetFactionMembers(Session caller, int factionId) =>
        [.. _factions.MembersOf(factionId).Select(WithPresence)];

    /// <summary>
    /// Anyone below R2 or from another faction gets an empty list, not an error.
    /// </summary>
    public FactionPendingMemberDTO?[] GetFactionPendingMembers(Session caller, int factionId) =>
        IsOfficerOf(caller, factionId) ? _factions.ApplicantsOf(factionId) : [];

    public FactionCardDTO? GetFactionCardInfo(Session caller, int factionId) => _factions.CardOf(factionId);

    public byte[]? GetFactionImage(Session caller, int factionId) => _factions.EmblemOf(factionId);

    /// <summary>
    /// A blank needle finds nothing; without this test it would reach the store as an empty filter.
    /// </summary>
    public FactionCardDTO?[] SearchFactions(Session caller, string? needle) =>
        string.IsNullOrWhiteSpace(needle) ? [] : _factions.Strongest(Limits.ListLength, needle.Trim());

    public FactionCardDTO?[] GetTopFactions(Session caller, int count) =>
        _factions.Strongest(Math.Clamp(count, 0, Limits.ListLength));

    public FactionCardDTO?[] GetRandomFactions(Session caller, int count)
    {
        var ids = _factions.Ids();
        // Shuffles the ids in place, so the first few are a random pick without repeats. A
        // negative count takes none.
        server.Options.Random.Shuffle(ids);
        return [.. ids.Take(Math.Min(count, Limits.ListLength)).Select(_factions.CardOf)];
    }

    public bool IsPendingIn(Session caller, int factionId) => _factions.AppliedToBy(caller.UserId).Contains(factionId);

    public CreateFactionResponseDTO CreateFaction(Session caller, string? name, byte[]? image)
    {
        (name, image) = (name?.Trim() ?? "", image ?? []);
        // The name is already trimmed here, so outer spaces neither count towards its length nor
        // get stored.
        if (CheckFounding(caller, name, image) is var status and not Success)
            return new CreateFactionResponseDTO { Status = status };

        // Read before the membership is written, so that each faction the player had applied to
        // can be told that the application is over.
        var appliedTo = _factions.AppliedToBy(caller.UserId);
        // The faction, its chat channel and its first member are written in one transaction, so a
        // failure cannot leave a faction without a leader or a channel. The announcement comes
        // after it, as it needs both membership and channel.
        var factionId = server.Database.InTransaction(() =>
        {
            var id = _factions.Add(name, image);
            stores.Chat.AddChannel(name, id);
            _factions.AddMember(id, caller.UserId, R3);
            return id;
        });
        AnnounceAdmission(caller.UserId, appliedTo);
        return new CreateFactionResponseDTO { Status = Success, FactionId = factionId };
    }

    public FactionRequestStatus ApplyToJoin(Session caller, int factionId)
    {
        if (MemberOf(caller.UserId) is not null)
            return AlreadyInFaction;
        if (_factions.CardOf(factionId) is null)
            return FailedToSqlCreatePendingMember;

        // Applying again while an application is pending also returns Success, but does not notify
        // the officers a second time.
        if (_factions.AddApplication(factionId, caller.UserId))
            audience.ToFaction(factionId, Push.FactionUpdate.OnNewPendingMember(Applicant(caller.UserId)), lowestRank: R2);
        return Success;
    }

    public FactionRequestStatus DeletePendingMember(Session caller, int factionId, long pendingUserId)
    {
        // Players may withdraw their own application; anyone else must be an officer of that
        // faction.
        if (pendingUserId != caller.UserId && !IsOfficerOf(caller, factionId))
            return NotAuthorized;

        // Clients take this status as "gone already".
        if (!_factions.RemoveApplication(factionId, pendingUserId))
            return FailedToSqlDeleteApplicant;

        AnnounceApplicationEnded(factionId, pendingUserId);
        return Success;
    }

    public FactionRequestStatus AcceptPendingMember(Session caller, long pendingUserId)
    {
        if (MemberOf(caller.UserId) is not { FactionId: var factionId } officer)
            return NotInFaction;
        if (officer.Rank < R2)
            return NotAuthorized;

        // This list serves twice: it proves that the player applied to the officer's faction, and
        // it later names the factions whose officers are told that the application ended.
        var appliedTo = _factions.AppliedToBy(pendingUserId);
        if (!appliedTo.Contains(factionId))
            return TargetNotPending;
        // With 49 members a 50th is let in; with 50 the application is refused and stays pending.
        if (_factions.MembersOf(factionId).Length >= Capacity)
            return FactionFull;

        // The membership must be stored before the pushes below, since ChannelOf and MemberOf look
        // the new member up through it.
        _factions.AddMember(factionId, pendingUserId, R1);
        var profile = stores.Profiles.Find(pendingUserId);
        audience.ToFaction(factionId, Push.ChatUpdates.OnNewMembers(ChannelOf(pendingUserId).Id, [profile]));
        audience.ToFaction(factionId, Push.FactionUpdate.OnMemberJoined(MemberOf(pendingUserId)));
        AnnounceAdmission(pendingUserId, appliedTo);
        return Success;
    }

    public FactionRequestStatus LeaveFaction(Session caller) =>
        MemberOf(caller.UserId) is { } member ? Remove(member, Push.FactionUpdate.OnMemberLeave(member)) : NotInFaction;

    /// <summary>
    /// The rank must be strictly higher: R2 may kick R1 but not another R2. Kicking oneself fails
    /// for the same reason.
    /// </summary>
    public FactionRequestStatus KickMember(Session caller, long targetUserId) => ActOn(caller, targetUserId, (actor, target) =>
        actor.Rank > target.Rank ? Remove(target, Push.FactionUpdate.OnMemberKicked(target)) : NotAuthorized);

    public FactionRequestStatus UpdateRank(Session caller, long targetUserId, FactionRankDTO newRankDto) =>
        ActOn(caller, targetUserId, (actor, target) =>
        {
            if (actor.Rank != R3)
                return NotAuthorized;
            // Only moves between R1 and R2 are allowed. R3 can be neither given nor taken here, so
            // a leader cannot step down this way; the rank passes on in Remove.
            if ((target.Rank, newRankDto) is not ((R1, R2) or (R2, R1)))
                return InvalidNewRank;

            _factions.SetRank(targetUserId, newRankDto);
            AnnounceRank(target);
            return Success;
        });

    /// <summary>Tells the others of the player's faction whether the player is online now.</summary>
    public void AnnouncePresence(Session session)
    {
        // MemberOf fills in the online state at this moment, so the session list must already be
        // up to date when this is called.
        if (MemberOf(session.UserId) is not { } member)
            return;

        var others = _factions.MembersOf(member.FactionId).Select(other => other.UserId).Where(userId => userId != member.UserId);
        server.Sessions.SendTo(others, Push.FactionUpdate.OnMemberOnlineStatusUpdate(member));
    }

    private FactionRequestStatus CheckFounding(Session caller, string name, byte[] image)
    {
        if (MemberOf(caller.UserId) is not null)
            return AlreadyInFaction;
        // The pattern admits 3 to 15 characters; the branch then tells which end was missed.
        if (name.Length is < MinNameLength or > MaxNameLength)
            return name.Length < MinNameLength ? NameTooShort : NameTooLong;
        if (!Names.IsPlain(name) || _factions.IsNameTaken(name))
            return NameUnavailable;

        // Each side must be 1 to 256, and the two need not match. A missing image arrives here as
        // an empty array.
        var isEmblem = ImageHeader.SizeOf(image) is ( > 0 and <= MaxEmblemSide, > 0 and <= MaxEmblemSide);
        return isEmblem && image.Length <= Limits.ImageBytes ? Success : InvalidImage;
    }

    /// <summary>
    /// Runs the action once both players are known to be members of the same faction, so the
    /// callbacks need to judge ranks alone.
    /// </summary>
    private FactionRequestStatus ActOn(
        Session caller, long targetId, Func<FactionMemberDTO, FactionMemberDTO, FactionRequestStatus> act)
    {
        if (MemberOf(caller.UserId) is not { } actor)
            return NotInFaction;
        if (MemberOf(targetId) is not { } target)
            return TargetNotInFaction;

        return target.FactionId == actor.FactionId ? act(actor, target) : TargetNotInSameFaction;
    }

    private FactionRequestStatus Remove(FactionMemberDTO member, ServerMessage news)
    {
        // Fetched before the removal, because afterwards the player no longer has a faction
        // channel and ChannelOf would throw.
        var channel = ChannelOf(member.UserId);
        // The successor is the first other member in the store's order, or null when the last one
        // goes.
        var next = _factions.MembersOf(member.FactionId).FirstOrDefault(other => other.UserId != member.UserId);
        // Removal and succession go in one transaction, so a faction is not left without a leader.
        // The last member's departure deletes the faction, a leader's promotes the next member to
        // R3, and any other departure changes no ranks.
        server.Database.InTransaction(() =>
        {
            _factions.RemoveMember(member.UserId);
            if (next is null)
                _factions.Delete(member.FactionId);
            else if (member.Rank == R3)
                _factions.SetRank(next.UserId, R3);
        });

        // The player has left the faction by now, so the news is sent to them directly as well as
        // to those who remain.
        server.Sessions.SendTo(member.UserId, news);
        server.Sessions.SendTo(member.UserId, Push.ChatUpdates.OnChannelRemoved(channel));
        audience.ToFaction(member.FactionId, news);
        // Repeats the condition of the promotion above, so a new rank is announced exactly when
        // one was set.
        if (next is not null && member.Rank == R3)
            AnnounceRank(next);
        return Success;
    }

    /// <summary>
    /// Call this once the membership is stored. The list of applications has to be read beforehand
    /// and passed in.
    /// </summary>
    private void AnnounceAdmission(long userId, int[] appliedTo)
    {
        server.Sessions.SendTo(userId, Push.ChatUpdates.OnChannelAvailable(ChannelOf(userId)));
        foreach (var factionId in appliedTo)
            AnnounceApplicationEnded(factionId, userId);
    }

    /// <summary>
    /// Goes to R2 and above, the same ranks that may see the applicants.
    /// </summary>
    private void AnnounceApplicationEnded(int factionId, long userId) =>
        audience.ToFaction(factionId, Push.FactionUpdate.OnDeletePendingMember(Applicant(userId)), lowestRank: R2);

    /// <summary>
    /// Reads the member again, so a record fetched before the rank changed can be passed in.
    /// </summary>
    private void AnnounceRank(FactionMemberDTO member) =>
        audience.ToFaction(member.FactionId, Push.FactionUpdate.OnMemberRankUpdate(MemberOf(member.UserId)));

    /// <summary>
    /// Being an officer elsewhere is not enough: the caller's own faction must be the one asked
    /// about.
    /// </summary>
    private bool IsOfficerOf(Session caller, int factionId) =>
        MemberOf(caller.UserId) is { Rank: >= R2 } own && own.FactionId == factionId;

    private FactionMemberDTO? MemberOf(long userId) => _factions.MembershipOf(userId) is { } member ? WithPresence(member) : null;

    /// <summary>
    /// Presence comes from the live sessions, so it is set on each record as it is read. The record
    /// passed in is changed and returned.
    /// </summary>
    private FactionMemberDTO WithPresence(FactionMemberDTO member)
    {
        member.Online = server.Sessions.IsOnline(member.UserId);
        return member;
    }

    private FactionPendingMemberDTO Applicant(long userId) =>
        new() { UserId = userId, Power = stores.Placements.PowerOf(userId) };

    /// <summary>
    /// Single throws unless the player has exactly one faction channel, so call this only while the
    /// membership stands.
    /// </summary>
    private ChatChannelDTO ChannelOf(long memberId) =>
        stores.Chat.ChannelsOf(memberId).Single(channel => channel.ChannelType == ChatChannelType.Faction);
}
