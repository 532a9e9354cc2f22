using System.Runtime.InteropServices;

namespace Quorvane.Server;

/// <summary>One change of one pixel, laid out as the 20 bytes that it takes in a history chunk.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly record struct HistoryEntry(long Time, ushort X, ushort Y, Rgba Color, Rgba Previous)
{
    public const int Size = 20;

    /// <summary>As many as one TCP message holds.</summary>
    public const int MostPerChunk = 4998;

    /// <summary>Milliseconds since the year 1.</summary>
    public static long TimeOf(DateTime utc) => utc.Ticks / TimeSpan.TicksPerMillisecond;

    public static byte[] Pack(ReadOnlySpan<HistoryEntry> entries) => MemoryMarshal.AsBytes(entries).ToArray();
}
