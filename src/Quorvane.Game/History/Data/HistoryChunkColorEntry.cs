using System.Runtime.InteropServices;
using Quorvane.Gameplay.Data;

namespace Quorvane.Gameplay;

/// <summary>One change of one pixel. The fields lie in memory as they do in a chunk's 20 bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct HistoryChunkColorEntry : IHistoryChunkEntry
{
    // Two halves of the timestamp, because a 64-bit field would pad the entry to 24 bytes.
    public int Time;
    public int Stamp;
    public Vector2Short Position;
    public Color32 Color;
    public Color32 LastColor;

    public long Timestamp
    {
        readonly get => ((long)Stamp << 32) | (uint)Time;
        set => (Time, Stamp) = ((int)value, (int)(value >> 32));
    }

    public override readonly string ToString() => $"{Timestamp} {Position.X},{Position.Y} {Color} {LastColor}";
}
