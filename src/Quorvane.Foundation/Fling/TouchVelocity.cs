namespace KELD.UiUtil;

/// <summary>Estimates a drag's velocity. Add a last sample at the release, or a pointer that rested still has speed.</summary>
public sealed class TouchVelocity
{
    private readonly ImpulseVelocityTrackerStrategy _velocityTracker = new();

    public void Clear() => _velocityTracker.Clear();

    /// <summary>Records where a pointer was at a time in seconds.</summary>
    public void AddMovement(double time, int touchId, Vector2 position) =>
        _velocityTracker.AddMovement((long)Math.Round(time * 1e9), default(BitSet32).MarkBit(touchId), position);

    /// <summary>The velocity of pointer 0, per second.</summary>
    public Vector2 GetVelocity() => _velocityTracker.GetEstimator(0)?.Velocity ?? Vector2.Zero;
}
