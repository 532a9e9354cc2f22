using System.Runtime.InteropServices;
using Quorvane.Gameplay.Data;

namespace Quorvane.Gameplay;

/// <summary>A pixel's coordinates as history stores them.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Vector2Short(ushort X, ushort Y)
{
    public Vector2Short(int x, int y) : this((ushort)x, (ushort)y) { }

    public static implicit operator Vector2Int(Vector2Short value) => new(value.X, value.Y);
}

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
