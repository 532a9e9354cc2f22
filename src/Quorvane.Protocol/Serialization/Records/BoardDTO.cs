using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A board with its canvases and rules.</summary>
[WireRecord]
public sealed class BoardDTO
{
    public int Id;
    public string? Name;
    public CanvasDTO?[]? CanvasArray;
    public RulesDTO? Rules;
    public bool Active;
}
