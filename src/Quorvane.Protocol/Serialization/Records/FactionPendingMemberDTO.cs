using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A player who has applied to a faction.</summary>
[WireRecord]
public sealed class FactionPendingMemberDTO
{
    public long UserId;
    public int Power;
}
