using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>One entry of the staff action log.</summary>
[WireRecord]
public sealed class ActionLogDto
{
    public int Id;
    public int Type;
    public long IssuerId;
    public bool HasTargetId;
    public long TargetId;
    public bool Success;
    public string? Extra;
    public DateTime Timestamp;
}
