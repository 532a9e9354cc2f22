using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>One ban, past or current, of a player.</summary>
[WireRecord]
public sealed class BanHistoryDTO
{
    public DateTime BannedOn;
    public DateTime ExpiresOn;
    public string? Reason;
    public bool Enabled;
}
