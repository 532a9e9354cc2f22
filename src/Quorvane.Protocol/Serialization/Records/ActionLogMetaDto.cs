using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>The kinds of logged action: each name and, at the same position, its number.</summary>
[WireRecord]
public sealed class ActionLogMetaDto
{
    public string?[]? TypeNames;
    public int[]? TypeValues;
}
