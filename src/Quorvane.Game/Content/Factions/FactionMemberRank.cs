namespace Quorvane.UI;

/// <summary>A member's rank in a faction, lowest first. The founder holds <see cref="R3"/>.</summary>
public enum FactionMemberRank
{
    R1,
    R2,
    R3,
}
