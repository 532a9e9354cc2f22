namespace Quorvane.Network;

/// <summary>Who belongs to which faction, by user id.</summary>
public sealed class FactionMemberCache : IDisposable
{
    // After the player's own membership has followed the push, so that a row of the player's asks for the new one.
    private const int AfterOwnMembership = EventDispatcherBase<Action<FactionMemberDTO>>.DefaultPriority + 10;

    private readonly RecordCache<long, FactionMemberDTO?> _cachedMembers;
    private readonly UserData _userData;
    private readonly FactionEvents _events;

    public FactionMemberCache(NetManager net, UserData userData, FactionEvents events)
    {
        _cachedMembers = new(net.GetFactionMemberById);
        (_userData, _events) = (userData, events);
        events.MemberJoin.RegisterEvent(Forget, AfterOwnMembership);
        events.MemberLeave.RegisterEvent(Forget, AfterOwnMembership);
        events.MemberKick.RegisterEvent(Forget, AfterOwnMembership);
    }

    /// <summary>A member joined or left a faction; what shows their emblem asks again.</summary>
    public event Action<long>? Changed;

    /// <summary>Null outside a faction. The player's own membership is always known, and never asked for.</summary>
    public Task<FactionMemberDTO?> Get(long userId) =>
        userId == _userData.Id ? Task.FromResult(_userData.FactionMember) : _cachedMembers.Get(userId);

    public void Evict(long userId) => _cachedMembers.Evict(userId);

    public void Dispose()
    {
        _events.MemberJoin.RemoveEvent(Forget);
        _events.MemberLeave.RemoveEvent(Forget);
        _events.MemberKick.RemoveEvent(Forget);
        _cachedMembers.Dispose();
    }

    private void Forget(FactionMemberDTO member)
    {
        Evict(member.UserId);
        Changed?.Invoke(member.UserId);
    }
}
