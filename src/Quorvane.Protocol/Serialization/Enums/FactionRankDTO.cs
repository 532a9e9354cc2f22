namespace Quorvane.Gameplay.Dto;

/// <summary>A faction member's rank, from the lowest to the highest.</summary>
public enum FactionRankDTO
{
    R1 = 0,
    R2 = 1,
    R3 = 2,
}
