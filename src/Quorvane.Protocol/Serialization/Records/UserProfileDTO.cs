/*
 * Holds plain data whose field order is also its order on the wire.
 */
using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A player's public profile.</summary>
[WireRecord]
public sealed class UserProfileDTO
{
    public long UserId;
    public long ProfileId;
    public string? Name;
    /// <summary>
    /// Either the whole array or single entries may be null.
    /// </summary>
    public PixelRecordDTO?[]? PixelHistory;
}
