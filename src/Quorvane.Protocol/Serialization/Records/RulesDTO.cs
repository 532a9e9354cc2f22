using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A board's cooldown in seconds and the palettes that it allows.</summary>
[WireRecord]
public sealed class RulesDTO
{
    public float PixelTimer;
    public int[]? PaletteIds;
}
