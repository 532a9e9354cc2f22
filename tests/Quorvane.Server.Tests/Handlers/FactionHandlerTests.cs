/*
 * Plays out the life of a faction through several connected players: founding, applying,
 * promoting, kicking, leaving and dissolving. Found and Recruit build the starting position with
 * real calls, so a test may count on ids in founding order, with the first faction being 1. Rank
 * and Kick return the status of one attempt, and Sees picks the push about one member. Many tests
 * list attempts and expected statuses side by side, and the order matters because a successful
 * attempt changes what the later ones meet.
 */
using Quorvane.Gameplay;
using static Quorvane.Gameplay.Dto.FactionRankDTO;
using static Quorvane.Gameplay.FactionRequestStatus;

namespace Quorvane.Server.Tests;

public sealed class FactionHandlerTests : ServerTest
{
    private static readonly byte[] Emblem = TestServer.Png(32, 32);

    [Fact]
    public void Founding_needs_a_free_name_of_the_right_length_and_an_emblem()
    {
        Found("Élan");
        // Names are trimmed before they are measured, so " ab " counts as 2 characters, and 16 is
        // one too many for the user names elsewhere as well as here. Taken names are compared
        // without case, accents included. Unavailable also covers zero-width and direction marks,
        // line breaks, blank-looking fillers and a Cyrillic letter that passes for a Latin O.
        // "Owls" succeeds near the end because the refused attempts did not reserve it.
        var ann = Server.Join();
        (string? Name, byte[]? Image, FactionRequestStatus Status)[] attempts =
        [
            (null, Emblem, NameTooShort), (" ab ", Emblem, NameTooShort), ("sixteen letters!", Emblem, NameTooLong),
            ("éLAN ", Emblem, NameUnavailable), ("Ow\u200Bls", Emblem, NameUnavailable), ("\u202Eslwo", Emblem, NameUnavailable),
            ("Ow\nls", Emblem, NameUnavailable), ("\u3164\u3164\u3164", Emblem, NameUnavailable),
            ("\u041Ewls", Emblem, NameUnavailable), ("Owls", null, InvalidImage), ("Owls", [1, 2, 3], InvalidImage),
            ("Owls", TestServer.Png(300, 1), InvalidImage), ("Owls", Emblem, Success), ("Bats", Emblem, AlreadyInFaction),
        ];

        Assert.All(attempts, each =>
            Assert.Equal(each.Status, ann.Call(p => p.Factions.CreateFaction(each.Name, each.Image))!.Status));

        // Id 2 follows directly on the faction founded first, so the refused attempts used up no
        // ids. A founder starts at R3, the top rank.
        Assert.True(ann.Call(p => p.Factions.GetFactionMember()) is { FactionId: 2, Rank: R3, Online: true });
        Assert.Equal(Emblem, ann.Call(p => p.Factions.GetFactionImage(2)));
    }

    [Fact]
    public void Only_officers_see_applications_and_joining_ends_them_all()
    {
        var (founder, rival) = (Found("Owls"), Found("Bats"));
        var (member, ann) = (Recruit(founder), Server.Join());
        // Recruiting has already sent pushes to both players; without clearing them the counts
        // below would include those.
        Assert.All([founder, member], player => player.ClearPushes());

        // Applying twice to the same faction succeeds both times, but the founder is told only
        // once. The third application goes to the rival faction and matters when ann is accepted.
        Assert.All([1, 1, 2], id => Assert.Equal(Success, ann.Call(p => p.Factions.ApplyToJoin(id))));

        Assert.Single(founder.Pushes(RouteTable.FactionUpdateOnNewPendingMember));
        Assert.Empty(member.Pushes());
        var seen = new[] { founder, member, rival }.Select(player => player.Call(p => p.Factions.GetFactionPendingMembers(1)));
        // Those who may not see the applicants, a plain member and another faction's founder, get
        // an empty list and not null.
        Assert.Equal([1, 0, 0], seen.Select(applicants => applicants!.Length));
        Assert.Equal(NotAuthorized, member.Call(p => p.Factions.AcceptPendingMember(ann.UserId)));
        Assert.Equal(NotAuthorized, rival.Call(p => p.Factions.DeletePendingMember(1, ann.UserId)));

        Assert.Equal(Success, founder.Call(p => p.Factions.AcceptPendingMember(ann.UserId)));

        Assert.All([founder, member, ann], player => Sees(player, RouteTable.FactionUpdateOnMemberJoined, ann));
        // The rival gets this push too, because joining one faction also withdraws the application
        // to the other.
        Assert.All([founder, rival], player => player.Receives(RouteTable.FactionUpdateOnDeletePendingMember));
        ann.Receives<ChatChannelDTO>(RouteTable.ChatUpdatesOnChannelAvailable, channel => channel.Name == "Owls");
        Assert.Equal(TargetNotPending, rival.Call(p => p.Factions.AcceptPendingMember(ann.UserId)));
    }

    [Fact]
    public void A_full_faction_keeps_its_applicant_until_they_retract()
    {
        var founder = Found("Owls");
        // The founder is the first member, so 49 recruits fill the faction to 50. Each client is
        // disposed at once, which ends the connection but not the membership, so offline members
        // count towards the limit.
        for (var count = 1; count < 50; count++)
            Recruit(founder).Dispose();
        var ann = Server.Join();
        ann.Call(p => p.Factions.ApplyToJoin(1));

        Assert.Equal(FactionFull, founder.Call(p => p.Factions.AcceptPendingMember(ann.UserId)));

        Assert.True(ann.Call(p => p.Factions.IsPendingIn(1)));
        // The applicant may delete their own application without holding a rank, unlike the
        // outsider in the test above.
        Assert.Equal(Success, ann.Call(p => p.Factions.DeletePendingMember(1, ann.UserId)));
        Assert.False(ann.Call(p => p.Factions.IsPendingIn(1)));
    }

    [Fact]
    public void Ranks_decide_who_may_promote_and_kick()
    {
        var (founder, rival, loner) = (Found("Owls"), Found("Bats"), Server.Join());
        var (officer, member, peer) = (Recruit(founder), Recruit(founder), Recruit(founder));

        // The first call makes the officer R2, on which the rest of the test relies. After that R3
        // cannot be given away, the founder cannot lower themselves, and R1 is refused for a fresh
        // recruit. An R2 may not change ranks at all here.
        Assert.Equal(
            [Success, InvalidNewRank, InvalidNewRank, InvalidNewRank, NotAuthorized, TargetNotInSameFaction],
            [
                Rank(founder, officer, R2), Rank(founder, officer, R3), Rank(founder, founder, R1), Rank(founder, member, R1),
                Rank(officer, member, R2), Rank(rival, member, R2),
            ]);
        // An officer can kick a plain member but not the founder, and a plain member can kick no
        // one here. The successful kick has to stay last, as the attempts before it need the
        // target still in the faction.
        Assert.Equal(
            [NotAuthorized, NotAuthorized, TargetNotInSameFaction, TargetNotInFaction, NotInFaction, Success],
            [
                Kick(peer, member), Kick(officer, founder), Kick(rival, member), Kick(founder, loner),
                Kick(loner, member), Kick(officer, member),
            ]);

        Assert.Equal(R2, Sees(peer, RouteTable.FactionUpdateOnMemberRankUpdate, officer).Rank);
        Assert.All([founder, officer, member], player => Sees(player, RouteTable.FactionUpdateOnMemberKicked, member));
        member.Receives(RouteTable.ChatUpdatesOnChannelRemoved);
        // Only the open channel is left once the faction's channel has been taken away.
        Assert.Single(member.Call(p => p.Chat.GetActiveChannels())!);
    }

    [Fact]
    public void The_highest_and_longest_serving_takes_over_and_an_empty_faction_is_gone_for_good()
    {
        // The youngest connects to the server before the eldest and the officer but is recruited
        // after them. Succession therefore has to follow the time in the faction, not the age of
        // the account.
        var (founder, youngest) = (Found("Owls"), Server.Join());
        var (eldest, officer) = (Recruit(founder), Recruit(founder));
        Recruit(founder, youngest);
        Rank(founder, officer, R2);

        // The officer inherits first, by rank, although the eldest joined earlier. Between the two
        // plain members left after that, the one who joined the faction first wins.
        foreach (var (leaver, heir) in new[] { (founder, officer), (officer, eldest), (eldest, youngest) })
        {
            // Keeps a rank push from the previous round from being taken for this one.
            youngest.ClearPushes();
            Assert.Equal(Success, leaver.Call(p => p.Factions.LeaveFaction()));
            Sees(leaver, RouteTable.FactionUpdateOnMemberLeave, leaver);
            Assert.Equal(R3, Sees(youngest, RouteTable.FactionUpdateOnMemberRankUpdate, heir).Rank);
        }

        // An open application and a stored message are put in place so that dissolving the faction
        // has dependent data to deal with.
        founder.Call(p => p.Factions.ApplyToJoin(1));
        Server.AddMessage(youngest.UserId, "Anyone?", channelId: 2);
        Assert.Equal(Success, youngest.Call(p => p.Factions.LeaveFaction()));

        youngest.Receives<ChatChannelDTO>(RouteTable.ChatUpdatesOnChannelRemoved, channel => channel.Id == 2);
        Assert.Single(youngest.Call(p => p.Chat.GetActiveChannels())!);
        Assert.Null(founder.Call(p => p.Factions.GetFactionCardInfo(1)));
        Assert.All(
            [founder.Call(p => p.Factions.SearchFactions("Owls")), founder.Call(p => p.Factions.GetTopFactions(10)),
                founder.Call(p => p.Factions.GetRandomFactions(5))],
            cards => Assert.Empty(cards.Present()));
        Assert.False(founder.Call(p => p.Factions.IsPendingIn(1)));
        Assert.Equal(FailedToSqlCreatePendingMember, founder.Call(p => p.Factions.ApplyToJoin(1)));
        // The name is free again after the faction is gone, but its id is not: the new faction
        // gets 2, so an old reference to 1 cannot point to it.
        Assert.Equal(2, founder.Call(p => p.Factions.CreateFaction("Owls", Emblem))!.FactionId);
    }

    [Fact]
    public void Members_see_each_other_go_and_come()
    {
        var founder = Found("Owls");
        var member = Recruit(founder);

        // A new connection alone does not bring the member back online; the founder sees that only
        // after LogIn.
        member.Reconnect();
        Assert.False(Sees(founder, RouteTable.FactionUpdateOnMemberOnlineStatusUpdate, member).Online);
        member.LogIn();
        Assert.True(Sees(founder, RouteTable.FactionUpdateOnMemberOnlineStatusUpdate, member).Online);
    }

    [Fact]
    public void Factions_are_found_by_power_and_by_a_literal_part_of_their_name()
    {
        var (owls, bats) = (Found("Night owls"), Found("100% bats"));
        // The founders alone would put the owls first, 5 against 4. Summed over members the bats
        // have 4 + 3 = 7 and lead.
        Server.AddPower(owls.UserId, 5);
        Server.AddPower(bats.UserId, 4);
        Server.AddPower(Recruit(bats).UserId, 3);

        var top = owls.Call(p => p.Factions.GetTopFactions(10)).Present();

        Assert.Equal([(2, 2, 7), (1, 1, 5)], top.Select(card => (card.FactionId, card.MemberCount, card.Power)));
        // Matches in the middle of "Night owls" and without regard to case.
        Assert.Equal(1, Assert.Single(owls.Call(p => p.Factions.SearchFactions("T OWL")).Present()).FactionId);
        // As an SQL wildcard "%" would match both factions; taken literally it is found only in
        // "100% bats".
        Assert.Equal(2, Assert.Single(owls.Call(p => p.Factions.SearchFactions("%")).Present()).FactionId);
        Assert.Single(owls.Call(p => p.Factions.GetRandomFactions(1)).Present());
    }

    private static FactionRequestStatus Rank(TestPlayer actor, TestPlayer target, FactionRankDTO rank) =>
        actor.Call(p => p.Factions.UpdateRank(target.UserId, rank));

    private static FactionRequestStatus Kick(TestPlayer actor, TestPlayer target) =>
        actor.Call(p => p.Factions.KickMember(target.UserId));

    /// <summary>
    /// Matches pushes about faction 1 only, so the subject has to belong to the first faction
    /// founded in the test.
    /// </summary>
    private static FactionMemberDTO Sees(TestPlayer player, RouteInfo route, TestPlayer subject) =>
        player.Receives<FactionMemberDTO>(route, member => member.UserId == subject.UserId && member.FactionId == 1);

    private TestPlayer Found(string name)
    {
        var founder = Server.Join();
        Assert.Equal(Success, founder.Call(p => p.Factions.CreateFaction(name, Emblem))!.Status);
        return founder;
    }

    /// <summary>
    /// Applies first and is then accepted, since accepting someone who has not applied is refused.
    /// The faction is looked up through the founder, who needs a rank that may accept members. Pass
    /// a recruit to control when that player connects; otherwise a new one joins.
    /// </summary>
    private TestPlayer Recruit(TestPlayer founder, TestPlayer? recruit = null)
    {
        recruit ??= Server.Join();
        var factionId = founder.Call(p => p.Factions.GetFactionMember())!.FactionId;
        recruit.Call(p => p.Factions.ApplyToJoin(factionId));
        Assert.Equal(Success, founder.Call(p => p.Factions.AcceptPendingMember(recruit.UserId)));
        return recruit;
    }
}
