/*
 * Holds plain data whose field order is its wire order.
 */
using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A player's statistics.</summary>
[WireRecord]
public sealed class UserStatsDTO
{
    public FactionCardDTO? Faction;
    public int Power;
    public byte[]? MostPlacedColor;
}
