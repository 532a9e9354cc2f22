using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A player's membership of a faction.</summary>
[WireRecord]
public sealed class FactionMemberDTO
{
    public long UserId;
    public int FactionId;
    public FactionRankDTO Rank;
    public bool Online;
    public int Power;
}
