namespace KELD.UiUtil;

/// <summary>Keeps the latest pointer positions; a subclass estimates a pointer's motion from them.</summary>
public abstract class VelocityTrackerStrategy
{
    private const int HistorySize = 20;
    private const int MaxPointers = 10;
    private const long HorizonNanoseconds = 100_000_000;

    private readonly Movement[] _movements = [.. Enumerable.Range(0, HistorySize).Select(_ => new Movement())];
    private int _index;

    private Movement Newest => _movements[_index];

    public void Clear()
    {
        foreach (var movement in _movements)
            movement.IdBits = default;
    }

    public void ClearPointers(BitSet32 idBits) => Newest.Lifted = new BitSet32(Newest.Lifted.Value | idBits.Value);

    /// <summary>Records positions in the order of their ids. A sample at the newest one's time replaces it.</summary>
    public void AddMovement(long eventTime, BitSet32 idBits, params ReadOnlySpan<Vector2> positions)
    {
        if (eventTime != Newest.EventTime)
            _index = (_index + 1) % HistorySize;

        Newest.EventTime = eventTime;
        Newest.IdBits = idBits;
        Newest.Lifted = default;
        positions[..idBits.Count].CopyTo(Newest.Positions);
    }

    /// <summary>The pointer's motion over the 100 ms up to the newest sample, or null when it is not in that sample.</summary>
    public Estimator? GetEstimator(int id)
    {
        Span<Sample> samples = stackalloc Sample[HistorySize];
        var count = 0;
        while (count < HistorySize)
        {
            var movement = _movements[(_index - count + HistorySize) % HistorySize];
            var age = Newest.EventTime - movement.EventTime;
            if (age > HorizonNanoseconds || !movement.IdBits.Without(movement.Lifted).HasBit(id))
                break;
            samples[count++] = new Sample(-age * 1e-9f, movement.Positions[movement.IdBits.GetIndexOfBit(id)]);
        }

        return count == 0 ? null : Estimate(Newest.EventTime, samples[..count]);
    }

    /// <summary>Fits at least one sample, given newest first.</summary>
    protected abstract Estimator Estimate(long newestTime, ReadOnlySpan<Sample> samples);

    /// <summary>A position, and its time in seconds since the newest sample.</summary>
    protected readonly record struct Sample(float Time, Vector2 Position);

    private sealed class Movement
    {
        public long EventTime { get; set; }

        public BitSet32 IdBits { get; set; }

        /// <summary>Cleared ids stay in <see cref="IdBits"/>, which gives the others their place in the positions.</summary>
        public BitSet32 Lifted { get; set; }

        public Vector2[] Positions { get; } = new Vector2[MaxPointers];
    }
}
