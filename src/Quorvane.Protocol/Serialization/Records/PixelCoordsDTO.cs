using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>The position of a pixel on its canvas.</summary>
[WireRecord]
public sealed class PixelCoordsDTO
{
    public ushort PositionX;
    public ushort PositionY;
}
