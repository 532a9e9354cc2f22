using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>One page of the action log.</summary>
[WireRecord]
public sealed class ActionLogResponseDto
{
    public ActionLogDto?[]? Logs;
}
