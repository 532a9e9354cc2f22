using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A pixel's position and its new colour.</summary>
[WireRecord]
public sealed class PixelUpdateDTO
{
    public ushort PositionX;
    public ushort PositionY;
    public byte Red;
    public byte Green;
    public byte Blue;
}
