namespace Quorvane;

/// <summary>The channels that tell of the player's faction.</summary>
public sealed class FactionEvents
{
    public OnFactionMemberJoinEvent MemberJoin { get; } = new();

    public OnFactionMemberLeaveEvent MemberLeave { get; } = new();

    public OnFactionMemberKickEvent MemberKick { get; } = new();

    public OnFactionMemberUpdateRankEvent MemberUpdateRank { get; } = new();

    public OnFactionMemberOnlineStatusEvent MemberOnlineStatus { get; } = new();

    public OnFactionNewPendingMemberEvent NewPendingMember { get; } = new();

    public OnFactionDeletePendingMemberEvent DeletePendingMember { get; } = new();

    public OnShowFactionMenuEvent ShowMenu { get; } = new();
}

/// <summary>A player became a member.</summary>
public sealed class OnFactionMemberJoinEvent : EventDispatcher<FactionMemberDTO>;

/// <summary>A member left.</summary>
public sealed class OnFactionMemberLeaveEvent : EventDispatcher<FactionMemberDTO>;

/// <summary>A member was thrown out.</summary>
public sealed class OnFactionMemberKickEvent : EventDispatcher<FactionMemberDTO>;

/// <summary>A member has a new rank.</summary>
public sealed class OnFactionMemberUpdateRankEvent : EventDispatcher<FactionMemberDTO>;

/// <summary>A member came online or went offline.</summary>
public sealed class OnFactionMemberOnlineStatusEvent : EventDispatcher<FactionMemberDTO>;

/// <summary>A player applied to join.</summary>
public sealed class OnFactionNewPendingMemberEvent : EventDispatcher<FactionPendingMemberDTO>;

/// <summary>An application is no longer open.</summary>
public sealed class OnFactionDeletePendingMemberEvent : EventDispatcher<FactionPendingMemberDTO>;

/// <summary>A screen asks for the home screen of the faction with this id.</summary>
public sealed class OnShowFactionMenuEvent : EventDispatcher<int>;
