namespace Quorvane.Network;

/// <summary>The players' faction memberships by user id.</summary>
public sealed class FactionMemberCache(NetManager net, UserData userData) : IDisposable
{
    private readonly RecordCache<long, FactionMemberDTO?> _cachedMembers = new(net.GetFactionMemberById);

    /// <summary>Null outside a faction. The player's own membership is always known, and never asked for.</summary>
    public Task<FactionMemberDTO?> Get(long userId) =>
        userId == userData.Id ? Task.FromResult(userData.FactionMember) : _cachedMembers.Get(userId);

    public void Evict(long userId) => _cachedMembers.Evict(userId);

    public void Dispose() => _cachedMembers.Dispose();
}
