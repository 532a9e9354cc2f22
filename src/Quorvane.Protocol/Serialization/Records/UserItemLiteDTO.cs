using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>How many of an item a player holds.</summary>
[WireRecord]
public sealed class UserItemLiteDTO
{
    public long UserId;
    public int ItemId;
    public int Count;
}
