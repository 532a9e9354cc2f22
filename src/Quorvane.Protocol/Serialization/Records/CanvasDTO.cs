using Serialization;

namespace Quorvane.Gameplay.Dto;

/// <summary>A canvas's size and its place on its board.</summary>
[WireRecord]
public sealed class CanvasDTO
{
    public int Id;
    public uint Width;
    public uint Height;
    public int X;
    public int Y;
    public int Type;
}
