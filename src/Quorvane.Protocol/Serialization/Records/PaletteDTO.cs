using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A named set of colours.</summary>
[WireRecord]
public sealed class PaletteDTO
{
    public int Id;
    public string? Name;
    public ColorDTO?[]? Colors;
}
