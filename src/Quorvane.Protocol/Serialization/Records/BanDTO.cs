using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A ban that staff ask for.</summary>
[WireRecord]
public sealed class BanDTO
{
    public int Id;
    public TimeSpan Duration;
    public string? Reason;
    public long UserId;
}
