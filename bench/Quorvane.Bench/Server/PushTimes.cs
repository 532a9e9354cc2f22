using System.Diagnostics;
using System.IO.MemoryMappedFiles;
using System.Runtime.CompilerServices;

namespace Quorvane.Bench;

/// <summary>
/// A file that the processes of the push latency benchmark map into memory: when each place was last placed on, whether
/// a round is on, and a histogram for each subscribers' process of how long the pushes took. Clocks agree between
/// processes, as each reads the machine's monotonic one.
/// </summary>
internal sealed unsafe class PushTimes : IDisposable
{
    // Tenths of a millisecond, up to ten seconds.
    public const int Buckets = 100_000;
    public const double BucketsPerMillisecond = 10;

    public const int MostProcesses = 16;

    // Two flags, then for each process the pushes that one of its subscribers took, then the counts of pixels heard, one
    // for each process and each on a cache line of its own, as every pixel heard adds to one.
    private const int CacheLine = 64;
    private const int HeardStart = 8 + MostProcesses * sizeof(long);
    private const int HeaderBytes = HeardStart + MostProcesses * CacheLine;

    private const int Places = Guest.Side * Guest.Side;

    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private readonly byte* _start;

    private PushTimes(string path, FileMode mode, int processes)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(processes, MostProcesses);
        Processes = processes;
        _file = MemoryMappedFile.CreateFromFile(path, mode, null, HeaderBytes + Places * sizeof(long) + (long)processes * Buckets * sizeof(int));
        _view = _file.CreateViewAccessor();
        _view.SafeMemoryMappedViewHandle.AcquirePointer(ref _start);
    }

    public int Processes { get; }

    /// <summary>Whether pushes that come are counted.</summary>
    public bool IsMeasuring
    {
        get => Volatile.Read(ref Header(0)) != 0;
        set => Volatile.Write(ref Header(0), value ? 1 : 0);
    }

    /// <summary>Tells the subscribers' processes to end.</summary>
    public bool IsStopped
    {
        get => Volatile.Read(ref Header(1)) != 0;
        set => Volatile.Write(ref Header(1), value ? 1 : 0);
    }

    public static PushTimes Create(string path, int processes) => new(path, FileMode.CreateNew, processes);

    public static PushTimes Open(string path, int processes) => new(path, FileMode.Open, processes);

    public static int Bucket(TimeSpan taken) => Math.Clamp((int)(taken.TotalMilliseconds * BucketsPerMillisecond), 0, Buckets - 1);

    public void Placed(int place) => Volatile.Write(ref PlacedAt(place), Stopwatch.GetTimestamp());

    /// <summary>
    /// Counts a push of the place, handled at <paramref name="handledAt"/>, and in the process's histogram while a round
    /// is on; any thread may. The pixels of one push share the time it was taken, which is read once for all of them.
    /// </summary>
    public void Heard(int process, int place, long handledAt)
    {
        Interlocked.Increment(ref HeardBy(process));
        if (IsMeasuring)
            Interlocked.Increment(ref Histogram(process)[Bucket(Stopwatch.GetElapsedTime(Volatile.Read(ref PlacedAt(place)), handledAt))]);
    }

    /// <summary>The pixels that the process's subscribers heard in all, each counted once for each subscriber.</summary>
    public long HeardIn(int process) => Volatile.Read(ref HeardBy(process));

    /// <summary>The pushes that one subscriber of the process took, told by that process.</summary>
    public long PushesIn(int process) => Volatile.Read(ref PushesBy(process));

    public void TookPushes(int process, long pushes) => Volatile.Write(ref PushesBy(process), pushes);

    public Span<int> Histogram(int process) =>
        new(_start + HeaderBytes + Places * sizeof(long) + (long)process * Buckets * sizeof(int), Buckets);

    public void Dispose()
    {
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _file.Dispose();
    }

    private ref int Header(int index) => ref Unsafe.AsRef<int>(_start + index * sizeof(int));

    private ref long PushesBy(int process) => ref Unsafe.AsRef<long>(_start + 8 + process * sizeof(long));

    private ref long HeardBy(int process) => ref Unsafe.AsRef<long>(_start + HeardStart + process * CacheLine);

    private ref long PlacedAt(int place) => ref Unsafe.AsRef<long>(_start + HeaderBytes + place * sizeof(long));
}
