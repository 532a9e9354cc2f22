namespace Quorvane.Server.Admission;

/// <summary>
/// So many at once, then so many each period, earned evenly. A value of two numbers, so that a table of many costs little;
/// its owner keeps the <see cref="TokenRate"/> and whatever lock it needs.
/// </summary>
internal struct TokenBucket(double left, long since)
{
    private double _left = left;
    private long _since = since;

    /// <summary>A bucket that can give all it holds at once now.</summary>
    public static TokenBucket Full(TokenRate rate) => new(rate.AtOnce, rate.Time.GetTimestamp());

    /// <summary>Takes one where one is left, once what came since the last look is earned.</summary>
    public bool TryTake(TokenRate rate, long now)
    {
        Earn(rate, now);
        if (_left < 1)
            return false;

        _left--;
        return true;
    }

    /// <summary>How long until one can be taken, zero where one can be now. Takes nothing.</summary>
    public TimeSpan UntilNext(TokenRate rate, long now)
    {
        Earn(rate, now);
        return _left >= 1 ? TimeSpan.Zero : TimeSpan.FromTicks((long)Math.Ceiling((1 - _left) / rate.PerPeriod * rate.Period.Ticks));
    }

    /// <summary>Whether it holds all it can again by now, which it would if it were made anew. Changes nothing.</summary>
    public readonly bool IsFull(TokenRate rate, long now) => _left + rate.Earned(_since, now) >= rate.AtOnce;

    private void Earn(TokenRate rate, long now)
    {
        _left = Math.Min(rate.AtOnce, _left + rate.Earned(_since, now));
        _since = now;
    }
}
