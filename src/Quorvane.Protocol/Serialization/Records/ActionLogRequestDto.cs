using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>The filter and the paging position of an action log query.</summary>
[WireRecord]
public sealed class ActionLogRequestDto
{
    public bool HasIssuerId;
    public bool HasTargetId;
    public long IssuerId;
    public long TargetId;
    public string? ExtraFilter;
    public int[]? TypeFilter;
    public bool HasRelevantId;
    public int RelevantId;
    public bool NextTPrevF;
}
