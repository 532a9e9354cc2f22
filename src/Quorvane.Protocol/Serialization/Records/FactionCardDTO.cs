using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>What lists show of a faction.</summary>
[WireRecord]
public sealed class FactionCardDTO
{
    public int FactionId;
    public string? Name;
    public int MemberCount;
    public int Power;
}
