using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvane.Gameplay.Data;

/// <summary>A stretch of a canvas's history as the server sends it: packed entries, the oldest first.</summary>
public sealed class HistoryChunk<T> : IEnumerable<T> where T : unmanaged, IHistoryChunkEntry
{
    private readonly T[] _historyBuffer;

    public HistoryChunk(ReadOnlySpan<byte> historyBuffer)
    {
        if (historyBuffer.Length % EntrySize != 0)
            throw new ArgumentException("Data being loaded is not a multiple of EntrySize", nameof(historyBuffer));
        _historyBuffer = MemoryMarshal.Cast<byte, T>(historyBuffer).ToArray();
    }

    public int EntrySize => Unsafe.SizeOf<T>();

    public int Count => _historyBuffer.Length;

    public int Capacity => _historyBuffer.Length;

    public int SizeInBytes => Count * EntrySize;

    public long From => Count == 0 ? 0 : GetTimestamp(0);

    public long To => Count == 0 ? 0 : GetTimestamp(Count - 1);

    public T this[int index] => _historyBuffer[index];

    public long GetTimestamp(int index) => _historyBuffer[index].Timestamp;

    /// <summary>The index of the first entry at or after a time; <see cref="Count"/> when there is none.</summary>
    public int FirstAtOrAfter(long time)
    {
        var (low, high) = (0, Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (GetTimestamp(middle) < time)
                low = middle + 1;
            else
                high = middle;
        }

        return low;
    }

    /// <summary>The entries between two times, both included.</summary>
    public ReadOnlySpan<T> Between(long from, long to)
    {
        var start = FirstAtOrAfter(from);
        var end = to == long.MaxValue ? Count : FirstAtOrAfter(to + 1);
        return _historyBuffer.AsSpan(start, Math.Max(0, end - start));
    }

    public IEnumerator<T> GetEnumerator() => _historyBuffer.AsEnumerable().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
