using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A pixel that a player placed, and how long ago.</summary>
[WireRecord]
public sealed class PixelRecordDTO
{
    public int Id;
    public int CanvasId;
    public ColorDTO? Color;
    public long UserProfileId;
    public double ElapsedTime;
}
